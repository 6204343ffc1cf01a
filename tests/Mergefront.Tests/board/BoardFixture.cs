using Mergefront.Battle.Units;
using Mergefront.Board;
using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Device;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Time;
using Mergefront.Engine.UI;
using Mergefront.Services;
using Mergefront.Services.AdNetwork;
using Mergefront.Tests.Analytics;
using Mergefront.Testing;
using Mergefront.UI;
using Timer = Mergefront.Core.Timer;

namespace Mergefront.Tests.Board;

/// <summary>
/// The play screen on its board scene over the shipped tables, models and page template, on the manual clock,
/// with analytics recorded. A test may shape the save first (<see cref="Open"/> takes it), then drives the
/// board through the cell events as the cells raise them.
/// </summary>
public abstract class BoardFixture : TestWorld
{
    public const string SceneName = "StartScene";

    /// <summary>The back plate of a unit's life bar.</summary>
    public const string LifeBarName = "bg";

    protected BoardFixture()
    {
        AnalyticsController.Publisher = Sent;
        LogLines = new MemoryLog();
        World.Scenes.Register(SceneName, _ => BoardScene.Build());
        World.Scenes.LoadScene(SceneName);
        AssetBundle? bundle = AssetBundle.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "indata"));
        Assert.NotNull(bundle);
        ResourcesManager.GetInstance().UseBundle(bundle);
        Data = DataManager.GetInstance();
        Data.LoadingJson();
        UIManager.GetInstance().InitScene(SceneName);
    }

    protected DataManager Data { get; }

    protected UserData Ud => Data.ud;

    protected MemoryLog LogLines { get; }

    private protected RecordingPublisher Sent { get; } = new();

    protected ShowInfoPage Page { get; private set; } = null!;

    /// <summary>Pushes the play screen and runs its first frame.</summary>
    protected ShowInfoPage Open()
    {
        ShowInfoPage? page = UIManager.GetInstance().PushPage<ShowInfoPage>();
        Assert.NotNull(page);
        Page = page;
        World.Tick(Frame);
        return page;
    }

    /// <summary>Puts heroes in the save as if the player had them there already (cell, id pairs).</summary>
    protected void SaveBoard(params (int Cell, int Id)[] heroes)
    {
        Ud.actorDict.Clear();
        foreach ((int cell, int id) in heroes)
        {
            Ud.actorDict[cell] = id;
        }
    }

    /// <summary>A whole drag as the cells report it: press, the cells entered on the way, release.</summary>
    protected void Drag(int from, params int[] over)
    {
        EventManager events = EventManager.GetInstance();
        events.TriggerEvent(nameof(UserEventType.FloorPointerDown), from);
        foreach (int cell in over)
        {
            events.TriggerEvent(nameof(UserEventType.FloorPointerEnter), cell);
        }

        events.TriggerEvent(nameof(UserEventType.FloorPointerUp), over.Length > 0 ? over[^1] : from);
    }

    protected void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            World.Tick(Frame);
        }
    }

    /// <summary>The live board as cell → id, to compare with the save.</summary>
    protected Dictionary<int, int> LiveBoard() => Data.mySelfActors.ToDictionary(u => u.BrickIndex, u => u.RoleData.ID);

    /// <summary>The save as it was last written.</summary>
    protected UserData Stored() => UserData.GetUserData(Preferences.GetString(DataManager.UserDataKey))!;

    protected List<string> Guide() => Sent.Events.Where(e => e.Name == "activity_complete").Select(e => (string)e.Parameters["activity_param1"]).ToList();

    protected GameObject Cell(int n) => Page.selectDict[n];

    protected static bool Active(Component? c) => c != null && c.GameObject.ActiveSelf;

    /// <summary>The window's size in pixels, with the ad banner's strip kept at its bottom as the desktop shows it.</summary>
    protected void Window(int width, int height)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        World.Screen.ReservedBottom = BannerView.HeightFor(width, height);
    }

    /// <summary>Fails when the box on screen covers the level badge or the life bar of the hero on the cell.</summary>
    protected void AssertLeavesInSight(RectF box, string what, int cell)
    {
        IBoardUnit hero = Data.mySelfActors.Single(u => u.BrickIndex == cell);
        List<Image> marks = hero.Transform.GameObject.GetComponentsInChildren<Image>()
            .Where(i => i.GameObject.Name is LevelBadge.NodeName or LifeBarName).ToList();
        Assert.Equal(2, marks.Count);
        foreach (Image mark in marks)
        {
            RectF overlap = box.Intersect(mark.ScreenRect);
            Assert.True(overlap.Width * overlap.Height == 0, $"{what} {box} covers the {mark.GameObject.Name} {mark.ScreenRect} of cell {cell}");
        }
    }

    protected override void Dispose(bool disposing)
    {
        LogLines.Dispose();
        base.Dispose(disposing);
    }
}
