#!/usr/bin/env python3
"""Resizes the first top-level X window whose name contains a text, once it appears (waits up to a timeout).

Used by screens.sh to photograph the game at a window size other than its start-up size: the App opens at its
default size and is resized from outside, as a player dragging the window's corner would.
With AFTER_FILE it first waits (within the same timeout) until that file exists, so a running window can be
resized at a known moment (screens.sh: once a marker screenshot is written).
Usage: resize_window.py NAME WIDTH HEIGHT [TIMEOUT_SECONDS] [AFTER_FILE]
"""
import ctypes
import ctypes.util
import os
import sys
import time

def main() -> int:
    if len(sys.argv) < 4:
        print(__doc__, file=sys.stderr)
        return 2
    name, width, height = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
    timeout = float(sys.argv[4]) if len(sys.argv) > 4 else 60.0
    after = sys.argv[5] if len(sys.argv) > 5 else None
    deadline = time.monotonic() + timeout
    while after and not os.path.exists(after):
        if time.monotonic() > deadline:
            print(f"resize_window: '{after}' did not appear within {timeout:g} s", file=sys.stderr)
            return 1
        time.sleep(0.02)
    path = ctypes.util.find_library("X11")
    if not path:
        print("resize_window: libX11 not found", file=sys.stderr)
        return 1
    x = ctypes.cdll.LoadLibrary(path)
    x.XOpenDisplay.restype = ctypes.c_void_p
    x.XOpenDisplay.argtypes = [ctypes.c_char_p]
    x.XDefaultRootWindow.restype = ctypes.c_ulong
    x.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
    x.XQueryTree.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_ulong),
                             ctypes.POINTER(ctypes.POINTER(ctypes.c_ulong)), ctypes.POINTER(ctypes.c_uint)]
    x.XFetchName.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_char_p)]
    x.XResizeWindow.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_uint, ctypes.c_uint]
    x.XFlush.argtypes = [ctypes.c_void_p]
    x.XFree.argtypes = [ctypes.c_void_p]
    x.XCloseDisplay.argtypes = [ctypes.c_void_p]

    display = x.XOpenDisplay(None)
    if not display:
        print("resize_window: no X display", file=sys.stderr)
        return 1

    def find(window: int):
        title = ctypes.c_char_p()
        if x.XFetchName(display, window, ctypes.byref(title)) and title.value:
            found = name.encode() in title.value
            x.XFree(title)
            if found:
                return window
        root, parent = ctypes.c_ulong(), ctypes.c_ulong()
        children = ctypes.POINTER(ctypes.c_ulong)()
        count = ctypes.c_uint()
        if not x.XQueryTree(display, window, ctypes.byref(root), ctypes.byref(parent), ctypes.byref(children), ctypes.byref(count)):
            return None
        try:
            for i in range(count.value):
                hit = find(children[i])
                if hit:
                    return hit
        finally:
            if children:
                x.XFree(children)
        return None

    try:
        while time.monotonic() < deadline:
            window = find(x.XDefaultRootWindow(display))
            if window:
                x.XResizeWindow(display, window, width, height)
                x.XFlush(display)
                return 0
            time.sleep(0.02)
        print(f"resize_window: no window named '{name}' within {timeout:g} s", file=sys.stderr)
        return 1
    finally:
        x.XCloseDisplay(display)

if __name__ == "__main__":
    sys.exit(main())
