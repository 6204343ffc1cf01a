using System.Globalization;
using Mergefront.Bench.Frame;
using Mergefront.Battle.Units;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Logging;

// The real game's frame, headless: boot into the play screen with the shipped content, then the idle board
// and a full-board battle at stage 30, each frame the tick plus the render list (UI paint and pointer pick).
const int Stage = 30;
const int IdleWarmup = 600;
// 60 s of game time each: at least two banner refreshes (every 30 s) and the 20 s saves land in both.
const int IdleFrames = 3_600;
const int BattleWarmup = 600;
const int BattleFrames = 3_600;
const double LifeScale = 40;
const double IdleTargetMicros = 100;
const double BattleTargetMicros = 150;
const double SlowestTargetMicros = 2_000;
const int BreakdownFrames = 600;
bool breakdown = args.Contains("--breakdown");

// Back row ranged, the two front rows melee: a board as the bot has it around stage 30, every cell taken.
int[] heroes = [204, 205, 206, 205, 204, 104, 105, 106, 105, 104, 103, 104, 105, 104, 103];

string dataFolder = Directory.CreateTempSubdirectory("mf-bench-frame").FullName;
try
{
    // The log file the desktop keeps in the data folder: a line logged in play is written in its frame.
    using TextLogWriter logFile = TextLogWriter.ToFile(Path.Combine(dataFolder, "mergefront.log"));
    var bootClock = System.Diagnostics.Stopwatch.StartNew();
    ShowInfoPage page = GameBoot.Boot(dataFolder, GameBoot.FullBoard(Stage, heroes));
    Console.Error.WriteLine($"booted in {bootClock.Elapsed.TotalSeconds:F1} s");
    World world = World.Current;
    DataManager dm = DataManager.GetInstance();

    var idle = new FrameMeter("idle board");
    Warmup.Run(world, IdleWarmup);
    GC.Collect();
    GC.WaitForPendingFinalizers();
    idle.Run(world, IdleFrames);
    string idleBreakdown = breakdown ? FrameBreakdown.Measure(world, BreakdownFrames) : string.Empty;

    // A long fight to measure: every unit's health fortyfold, read when the battle starts.
    foreach (Role unit in dm.mySelfActors.Concat(dm.enemyActors).OfType<Role>())
    {
        unit.createStageLifeScale *= LifeScale;
    }

    page.playBtn!.OnClick.Invoke();
    if (!dm.gameStart)
    {
        throw new InvalidOperationException("the play button did not start the battle");
    }

    var battle = new FrameMeter($"battle at stage {Stage}");
    Warmup.Run(world, BattleWarmup, () => dm.gameStart);
    GC.Collect();
    GC.WaitForPendingFinalizers();
    battle.Run(world, BattleFrames, () => dm.gameStart);
    string battleBreakdown = breakdown && dm.gameStart ? FrameBreakdown.Measure(world, BreakdownFrames) : string.Empty;
    bool fighting = dm.gameStart;

    world.Quit();
    world.Dispose();

    Console.WriteLine($"real frame: boot into the play screen, {heroes.Length} heroes at stage {Stage}, {GameBoot.ScreenWidth}x{GameBoot.ScreenHeight}, tick + render list per frame");
    Console.WriteLine(idle.Line(IdleTargetMicros));
    if (breakdown)
    {
        Console.WriteLine(idleBreakdown);
    }

    Console.WriteLine(battle.Line(BattleTargetMicros) + (fighting ? "; still fighting" : "; the battle ended"));
    if (breakdown)
    {
        Console.WriteLine(battleBreakdown);
    }
    double slowest = Math.Max(idle.Max, battle.Max);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"slowest frame (saves and checks included): {slowest:F0} us (target <= {SlowestTargetMicros}) {(slowest <= SlowestTargetMicros ? "ok" : "OVER")}"));
    bool ok = idle.Median <= IdleTargetMicros && battle.Median <= BattleTargetMicros && idle.Bytes == 0 && battle.Bytes == 0 && slowest <= SlowestTargetMicros;
    return ok ? 0 : 1;
}
finally
{
    Directory.Delete(dataFolder, recursive: true);
}
