namespace TavoSdk;

/// <summary>Attribution event names of the developer SDK; the value names are the event names themselves.</summary>
public enum TavoAdjustEnums
{
    inter_impression = 0,
    lvl_completed = 1,
    rw_impression = 2,
    rw_watch_and_get = 4,
    rw_offer_impression = 5,
    unlock_button_pressed = 6,
    rw_skip_level = 7,
    item_unlocked = 8,
    store_button_pressed = 9,
    rw_unlock_random = 10,
}
