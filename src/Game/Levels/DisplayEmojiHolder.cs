using Engine;

namespace Game;

/// <summary>Shows, once at start, one emoji-and-trail pair on each listed entry, chosen by the entry's
/// position in the list (entry i shows pair i modulo its emoji count).</summary>
public class DisplayEmojiHolder : Behaviour
{
    public List<DisplayEmoji> displayEmojis = new();

    protected override void Start()
    {
        for (int i = 0; i < displayEmojis.Count; i++)
        {
            var entry = displayEmojis[i];
            // An entry without emojis has nothing to show.
            if (!entry.Alive() || entry.emojis.Count == 0) continue;
            int k = i % entry.emojis.Count;
            if (entry.emojis[k].Alive()) entry.emojis[k].SetActive(true);
            if (k < entry.trails.Count && entry.trails[k].Alive()) entry.trails[k].SetActive(true);
        }
    }
}
