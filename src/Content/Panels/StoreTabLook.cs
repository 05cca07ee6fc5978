using Engine;
using Engine.UI;
using Game;

namespace Content;

/// <summary>Draws the store's tab on show raised and coloured, the other flat and muted, so the open tab reads
/// at a glance. Only the colours change: the store's own fades (the other tab at 0.6) keep their alpha.</summary>
public sealed class StoreTabLook : Behaviour
{
    public StorePanel? store;
    public Color active = PanelKit.Primary.ButtonColor;
    public Color inactive = new(0.78f, 0.76f, 0.71f);

    private Text? ropesCaption, reelsCaption;

    protected override void LateUpdate()
    {
        if (store is null) return;
        Paint(store.ropesButton, store.show == ShowStores.rope, ref ropesCaption);
        Paint(store.reelsButton, store.show == ShowStores.reel, ref reelsCaption);
    }

    private void Paint(Button? tab, bool on, ref Text? caption)
    {
        if (tab is null || tab.IsDestroyed) return;
        var face = tab.GetComponent<Image>();
        var c = on ? active : inactive;
        if (face is not null && (face.Color.R != c.R || face.Color.G != c.G || face.Color.B != c.B))
            face.Color = new Color(c.R, c.G, c.B, face.Color.A);
        var shadow = tab.GetComponent<Shadow>();
        if (shadow is not null) shadow.EffectColor = on ? new Color(c.R * 0.45f, c.G * 0.45f, c.B * 0.5f, 0.9f) : new Color(0f, 0f, 0f, 0f);
        caption ??= tab.Transform.Find("Caption")?.GameObject.GetComponent<Text>();
        var ink = on ? PanelKit.Bold.TextColor : PanelKit.Ink.TextColor;
        if (caption is not null && caption.Color != ink) caption.Color = ink;
        float y = on ? 8f : 0f;
        var rt = UiObjects.RectOf(tab.GameObject);
        if (rt.AnchoredPosition.Y != y) rt.AnchoredPosition = rt.AnchoredPosition with { Y = y };
    }
}
