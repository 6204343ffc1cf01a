/*
 * Measures the battle in two parts and turns the result into the exit code. The first part builds
 * a board with raised health, runs it past its warm-up, then times BattleEngine.Update and
 * World.Tick apart and counts the bytes each allocates on this thread. The second part plays whole
 * battles through BattleSetup.Frame1 until gameStart drops. Each Build resets the world and the
 * game state, so the figures of the first part are taken before the second begins.
 */
using System.Diagnostics;
using Mergefront.Battle;
using Mergefront.Bench.Battle;
using Mergefront.Data;

// 15 heroes against 15 enemies, ranged units in the back rows, so bullets fly all the time.
const int Warmup = 600;
const int Frames = 3_000;
const double TargetFrameMicroseconds = 20;
const double TargetBattleMilliseconds = 50;
const int Battles = 7;

// Steady state: health raised a thousandfold so the fight goes on through the whole measurement.
BattleEngine engine = BattleSetup.Build(lifeScale: 1000);
for (int i = 0; i < Warmup; i++)
{
    BattleSetup.Frame1(engine);
}

GC.Collect();
GC.WaitForPendingFinalizers();
long engineTicks = 0;
long engineBytes = 0;
long worldBytes = 0;
long worldTicks = 0;
int maxBullets = 0;
long bulletFrames = 0;
// Taken after the warm-up, so the gold printed at the end comes from the measured frames alone.
double goldBefore = engine.tempGold;
for (int i = 0; i < Frames; i++)
{
    // The byte counter is read before t0 and again after t1, which keeps its cost out of the
    // engine's time; the second read falls into the world's span instead.
    long a0 = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    engine.Update(BattleSetup.Frame);
    long t1 = Stopwatch.GetTimestamp();
    long a1 = GC.GetAllocatedBytesForCurrentThread();
    BattleSetup.World.Tick(BattleSetup.Frame);
    long t2 = Stopwatch.GetTimestamp();
    long a2 = GC.GetAllocatedBytesForCurrentThread();
    engineTicks += t1 - t0;
    worldTicks += t2 - t1;
    engineBytes += a1 - a0;
    worldBytes += a2 - a1;
    maxBullets = Math.Max(maxBullets, engine.bulletList.Count);
    bulletFrames += engine.bulletList.Count > 0 ? 1 : 0;
}

// Read here because the next Build sets gameStart to true again.
bool stillFighting = DataManager.GetInstance().gameStart;
// Ticks become microseconds per frame: at 10,000,000 ticks a second, 600,000 ticks over 3,000
// frames give 20 us.
double engineUs = engineTicks * 1e6 / Stopwatch.Frequency / Frames;
double worldUs = worldTicks * 1e6 / Stopwatch.Frequency / Frames;
double engineBytesPerFrame = (double)engineBytes / Frames;
double worldBytesPerFrame = (double)worldBytes / Frames;
double hits = engine.tempGold - goldBefore;

// Whole battles at normal health, frame by frame as the play screen runs them, until one side is gone.
var battleMs = new List<double>();
var battleFrames = new List<int>();
string outcome = "";
for (int b = 0; b < Battles; b++)
{
    BattleEngine fresh = BattleSetup.Build(lifeScale: 1);

    // The set-up's garbage (the last world, the models) is not the battle's to pay for.
    GC.Collect();
    GC.WaitForPendingFinalizers();
    long s = Stopwatch.GetTimestamp();
    int frames = 0;
    // The cap of 36,000 frames is ten minutes of play, so a battle that neither side wins still
    // ends the loop.
    while (DataManager.GetInstance().gameStart && frames < 60 * 600)
    {
        BattleSetup.Frame1(fresh);
        frames++;
    }

    battleMs.Add(Stopwatch.GetElapsedTime(s).TotalMilliseconds);
    battleFrames.Add(frames);
    // Overwritten each round, so the printed outcome, like the printed frame count, is that of the
    // last battle.
    outcome = DataManager.GetInstance().ud.currentStage > 1 ? "won" : "lost";
}

double bestBattle = battleMs.Skip(1).Min();
double worstBattle = battleMs.Skip(1).Max();
// The first battle is left out as the cold one. Six times remain and index 3 picks the fourth
// smallest, the upper of the two middle values.
double medianBattle = battleMs.Skip(1).Order().ElementAt((Battles - 1) / 2);
// The byte total is tested, not the average, so a single allocation in 3,000 frames fails the run.
// The world tick's time and bytes are printed but do not count here.
bool frameOk = engineUs <= TargetFrameMicroseconds && engineBytes == 0 && stillFighting;
bool battleOk = worstBattle <= TargetBattleMilliseconds;

Console.WriteLine($"battle frame: 15 against 15, {Frames} frames after {Warmup} warm-up frames, bullets in flight up to {maxBullets} (in {bulletFrames} frames), gold earned {hits:F1}, still fighting: {stillFighting}");
Console.WriteLine($"engine frame (BattleEngine.Update): {engineUs:F2} us (target <= {TargetFrameMicroseconds}) {(engineUs <= TargetFrameMicroseconds ? "ok" : "OVER")}");
Console.WriteLine($"engine bytes per frame:            {engineBytesPerFrame:F2} ({engineBytes} in all; target 0) {(engineBytes == 0 ? "ok" : "OVER")}");
Console.WriteLine($"world tick beside it (animators, attack events, tweens): {worldUs:F2} us, {worldBytesPerFrame:F2} bytes per frame ({worldBytes} in all)");
Console.WriteLine($"whole battle at normal health ({outcome}, {battleFrames[^1]} frames = {battleFrames[^1] / 60.0:F1} s of play): first {battleMs[0]:F1} ms, then {bestBattle:F1}-{worstBattle:F1} ms, median {medianBattle:F1} ms (target < {TargetBattleMilliseconds} ms) {(battleOk ? "ok" : "OVER")}");
return frameOk && battleOk ? 0 : 1;
