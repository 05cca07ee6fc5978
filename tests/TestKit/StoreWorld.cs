/*
 * Assembles a playable store scene without scene files, on top of a GameWorld. The constructor
 * fixes the order: the optional SDK starts first, then the player file is written, the scene is
 * built, the car levels and panels are put in, and only then does start-up run, so that it finds
 * all of them. Tests then advance time with Seconds or Frames, act on the panels, and check either
 * live objects or the file read back by Saved. With ads on, the SDK's static state is changed, and
 * Dispose must be called to put it back.
 */
using Engine;
using Engine.UI;
using Game;
using Services;
using TestKit;
using Velmor;
using Velmor.Monetization.Ads;

namespace Game.Tests;

/// <summary>
/// A game scene (see <see cref="GameWorld"/>) with the skin store, the mystery box and the instant offer added
/// in code, store lists of a chosen length, and optionally the publisher SDK with an ad provider whose
/// rewarded videos and interstitials the test ends by hand (<see cref="Ads"/>). Level templates are car levels
/// with three belts, the last of them inactive, so belt skins can be checked.
/// </summary>
public sealed class StoreWorld : IDisposable
{
    public const int BeltCount = 3;

    /// <summary>
    /// Holds the static factory as it was before this world installed its own. Null is a legitimate
    /// saved value, so withAds, not a null check, decides whether Dispose restores it.
    /// </summary>
    private readonly Func<GameObject, IAdProvider>? savedFactory;
    private readonly bool withAds;

    /// <summary>
    /// The owned argument is a JSON fragment without outer braces, placed after the level. It
    /// replaces both default lists, so a test that passes only ropes leaves reels out of the file
    /// altogether.
    /// </summary>
    public StoreWorld(int level = 1, string? owned = null, int ropes = 10, int reels = 10, bool ads = false,
        int levels = 20, int seed = 1, int width = 1080, int height = 1920)
    {
        W = new GameWorld(seed: seed, width: width, height: height);
        withAds = ads;
        if (ads)
        {
            // Read before Install, so that the value restored later is the earlier one and not
            // this world's factory.
            savedFactory = VelmorSDKBehaviour.AdProviderFactory;
            Ads = new HandAdProvider();
            var settings = PublisherSdkStart.TestSettings();
            settings.maxSettings = new AdProviderSettings { AppIdAndroid = "sdk-key" };
            Hub = PublisherSdkStart.Install(W.World, settings, _ => Ads);
            PublisherSdkStart.Start(W.World);
        }
        // With level 3 and owned null the file reads
        // {"firstOpen":true,"level":3,"ropes":[0],"reels":[0]}, that is, item 0 of each kind.
        // Doubled braces are literal braces in an interpolated string.
        W.WritePlayerFile(owned is null
            ? $"{{\"firstOpen\":true,\"level\":{level},\"ropes\":[0],\"reels\":[0]}}"
            : $"{{\"firstOpen\":true,\"level\":{level},{owned}}}");
        W.Build(levels);
        // Replaces the level list after Build and before start-up. Level casts the current level
        // to LevelCar, so a level of another type would make it throw.
        W.Game.levelList = CarLevels(levels);
        AddPanels(ropes, reels);
        W.RunStartUp();
    }

    public GameWorld W { get; }
    /// <summary>
    /// Ads and Hub stay null unless the world was made with ads, and Published needs the hub.
    /// </summary>
    public HandAdProvider? Ads { get; }
    public ServiceHub? Hub { get; }

    /// <summary>The attribution events published so far, as "Kind Name {dimensions}" (with the SDK only).</summary>
    public string[] Published() => Hub!.Attribution.Published.Select(e => e.ToString()).ToArray();
    public StorePanel Store { get; private set; } = null!;
    public WatchAndGetPanel Box { get; private set; } = null!;
    public InstantOfferPanel Offer { get; private set; } = null!;
    public ShopButton Shop { get; private set; } = null!;

    public DataManager Data => W.Data;
    public RemoteManager Remote => W.Remote;
    public LevelCar Level => (LevelCar)W.Game.currentLevel!;

    /// <summary>
    /// ActiveInHierarchy also takes the parents into account: an active object inside a hidden
    /// panel or tab counts as not shown.
    /// </summary>
    public static bool Shown(GameObject? go) => go.Alive() && go!.ActiveInHierarchy;

    /// <summary>The saved file, re-read from disk.</summary>
    public PlayerData Saved() => PlayerDataJson.Parse(File.ReadAllText(W.PlayerFile));

    public void Seconds(float s) => W.World.StepSeconds(s);

    public void Frames(int n = 1) => W.World.StepFrames(n);

    // ---- Scene ------------------------------------------------------------------------------------

    private static LevelList CarLevels(int count)
    {
        var list = new LevelList();
        for (int i = 0; i < count; i++) list.all.Add(CarLevel("Level " + i));
        return list;
    }

    /// <summary>
    /// The callback builds a fresh object tree under the root it is given. Each belt gets ten ropes
    /// and nine reel sprites; the sprites are named from 1, so reels[0] is "reel1" and reels[8] is
    /// "reel9".
    /// </summary>
    private static Template CarLevel(string name) => new(name, root =>
    {
        var car = root.AddComponent<LevelCar>();
        var holder = new GameObject("Ropes", root.Transform);
        car.ropesHolder = holder.Transform;
        for (int b = 0; b < BeltCount; b++)
        {
            var go = new GameObject("Belt" + b, holder.Transform);
            var belt = go.AddComponent<Belt>();
            for (int r = 0; r < 10; r++)
            {
                var rope = new GameObject("Rope" + r, go.Transform);
                // Only rope 0 starts active, matching the item 0 owned by default.
                rope.SetActive(r == 0);
                belt.ropes.Add(rope);
            }
            belt.reel = new GameObject("Reel", go.Transform).AddComponent<SpriteRenderer>();
            for (int r = 1; r <= 9; r++) belt.reels.Add(Sprite.FromColor(Color.White, 2, 2, "reel" + r));
            // With BeltCount 3 this switches off Belt2, after its ropes and reel are filled in, so
            // it is complete although inactive.
            if (b == BeltCount - 1) go.SetActive(false);
        }
    });

    /// <summary>
    /// Creates each panel through Panel, then assigns by hand the references its component holds.
    /// This must run after Build, as it needs the menus and the in-game panel, and before start-up.
    /// </summary>
    private void AddPanels(int ropes, int reels)
    {
        var menus = W.Menus;
        var canvas = menus.GameObject;

        var shopGo = Child(W.InGame.GameObject, "Shop");
        shopGo.AddComponent<Image>();
        shopGo.AddComponent<Button>().OnClick.AddPersistentListener(W.InGame.OnShopButtonPressed);
        Shop = shopGo.AddComponent<ShopButton>();
        W.InGame.shopButton = Shop;

        Store = Panel<StorePanel>(canvas, "StorePanel");
        Store.ropesList = List(ObjectType.rope, ropes);
        Store.reelsList = List(ObjectType.reel, reels);
        Store.unlockRandomButton = Child(Store.GameObject, "Unlock");
        Store.ropeImage = Child(Store.GameObject, "RopeImage").AddComponent<Image>();
        // The two pictures differ in both x and y, so confusing one with the other shows in either
        // coordinate.
        Store.ropeImage.RectTransform.AnchoredPosition = new System.Numerics.Vector2(-100f, 600f);
        Store.reelImage = Child(Store.GameObject, "ReelImage").AddComponent<Image>();
        Store.reelImage.RectTransform.AnchoredPosition = new System.Numerics.Vector2(100f, 610f);
        var tabs = Child(Store.GameObject, "Tabs");
        Store.ropesButton = TabButton(tabs, "RopesTab");
        Store.reelsButton = TabButton(tabs, "ReelsTab");
        Store.layoutBG = Child(Store.GameObject, "BG").AddComponent<Image>();
        Store.ropesLayout = Child(Store.layoutBG.GameObject, "Ropes");
        Store.reelsLayout = Child(Store.layoutBG.GameObject, "Reels");
        // The ropes layout is left active, so the store begins on the ropes tab.
        Store.reelsLayout.SetActive(false);
        Store.storeButtonPrefab = new Template("StoreButton", root =>
        {
            UiObjects.RectOf(root);
            root.AddComponent<Image>();
            var button = root.AddComponent<Button>();
            // A new button starts locked: not clickable, its picture hidden, its padlock left
            // active. The StoreButton component is added before the listener because the listener
            // is bound to that instance.
            button.Interactable = false;
            var sb = root.AddComponent<StoreButton>();
            button.OnClick.AddPersistentListener(sb.OnStoreButtonPressed);
            sb.image = Child(root, "Picture").AddComponent<Image>();
            sb.image.GameObject.SetActive(false);
            sb.padlock = Child(root, "Padlock");
            sb.flashObject = Child(root, "Flash");
        });

        Box = Panel<WatchAndGetPanel>(canvas, "WatchAndGetPanel");
        Box.giftBox = Child(Box.GameObject, "GiftBox");
        Box.reward = Child(Box.GameObject, "Reward");
        Box.collectButton = Child(Box.GameObject, "Collect");
        Box.watchAndGetNextButton = Child(Box.GameObject, "NoThanks");
        Box.rewardImage = Child(Box.reward, "RewardImage").AddComponent<Image>();
        Box.boxFillImage = Child(Box.giftBox, "Fill").AddComponent<Image>();
        Box.boxPercentageText = Child(Box.giftBox, "Percent").AddComponent<Text>();

        Offer = Panel<InstantOfferPanel>(canvas, "InstantOfferPanel");
        Offer.bestRewardImage = Child(Offer.GameObject, "Best").AddComponent<Image>();
        Offer.emptyImages = new GameObject[3];
        Offer.claimButtons = new GameObject[3];
        Offer.giftImages = new Image[3];
        // The three arrays run in parallel: index i is the same slot in each, so they must keep
        // equal lengths.
        for (int i = 0; i < 3; i++)
        {
            Offer.emptyImages[i] = Child(Offer.GameObject, "Empty" + i);
            Offer.claimButtons[i] = Child(Offer.GameObject, "Claim" + i);
            Offer.giftImages[i] = Child(Offer.GameObject, "Gift" + i).AddComponent<Image>();
        }
        Offer.rewardImageBG = new[] { Child(Offer.GameObject, "BG") };
        Offer.godRay = Child(Offer.GameObject, "GodRay");
        Offer.newItemText = Child(Offer.GameObject, "NewItem");
        Offer.sparkles = Child(Offer.GameObject, "Sparkles");
        Offer.continueButton = Child(Offer.GameObject, "Continue");
        Offer.noThanksButton = Child(Offer.GameObject, "NoThanks");
    }

    /// <summary>
    /// For ropes, item 3 is named "rope 3" and its picture "rope_3", so a test can tell from a
    /// sprite which item is displayed. A count of 0 gives an empty list.
    /// </summary>
    private static StoreObjectList List(ObjectType type, int count)
    {
        var list = new StoreObjectList();
        for (int i = 0; i < count; i++)
            list.storeObjects.Add(new StoreObject { objectType = type, name = type + " " + i, screenshot = Sprite.FromColor(Color.White, 2, 2, type + "_" + i) });
        return list;
    }

    private static Button TabButton(GameObject parent, string name)
    {
        var go = Child(parent, name);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// Adds the panel to the menus' list as well as to the canvas. Its size is fixed at 1080 by
    /// 1920, whatever screen size the constructor was given.
    /// </summary>
    private T Panel<T>(GameObject canvas, string name) where T : UIPanel, new()
    {
        var go = UiObjects.Create(name, canvas.Transform, 1080, 1920).GameObject;
        go.AddComponent<CanvasGroup>();
        var panel = go.AddComponent<T>();
        W.Menus.panels.Add(panel);
        return panel;
    }

    private static GameObject Child(GameObject parent, string name) => UiObjects.Create(name, parent.Transform).GameObject;

    public void Dispose()
    {
        // The world is disposed before the factory is restored and Reset runs, as Reset requires.
        // Without ads the static SDK state was not touched here and is left alone.
        W.Dispose();
        if (withAds)
        {
            VelmorSDKBehaviour.AdProviderFactory = savedFactory;
            PublisherSdkStart.Reset();
        }
    }
}
