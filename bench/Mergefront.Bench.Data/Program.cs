using System.Diagnostics;
using Mergefront.Bench.Data;
using Mergefront.Data;
using Mergefront.Engine.Resources;
using Mergefront.UI;

// The table loader against a hand-written BinaryReader loop on the same 100,000-row file.
const int Rows = 100_000;
const int Rounds = 15;


// The three shipped tables, read cold from the built bundle as the boot reads them (the bundle is opened before).
AssetBundle? bundle = AssetBundle.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "indata"));
if (bundle == null)
{
    Console.WriteLine("no shipped bundle beside the benchmark");
    return 1;
}

ResourcesManager.GetInstance().UseBundle(bundle);
DataManager data = DataManager.GetInstance();
// The first table read in a process also pays the runtime's one-time start of the loader's code (JIT,
// reflection); that is shown apart, measured on a tiny table of a record type of the benchmark's own.
var warmUp = new Dictionary<int, WarmUpRow>();
byte[] warmUpFile = TableBinaryWriter.Write([new WarmUpRow { ID = 1, name = "warm" }]);
double runtimeStart = Time(() => ExcelManager.GetInstance().ReadBin(warmUpFile, warmUp));
Console.WriteLine($"first table of the process (runtime start of the loader): {runtimeStart:F2} ms");
var shippedTimes = new List<double>();
for (int round = 0; round < Rounds; round++)
{
    shippedTimes.Add(Time(data.LoadingJson));
}

double shipped = Median(shippedTimes);
double firstLoad = shippedTimes[0];
Console.WriteLine($"shipped tables (LoadingJson, their types not seen before): first {firstLoad:F2} ms, median {shipped:F2} ms (target < 10 ms): {(firstLoad < 10 ? "PASS" : "FAIL")}");

var rows = Enumerable.Range(1, Rows).Select(i => new RoleData
{
    ID = i,
    level = (i % 11) + 1,
    fight = i * 3,
    price = i * 10,
    type = (i % 2) + 1,
    isBoss = i % 50 == 0,
    upgradeId = i + 1,
    lowerId = i - 1,
    roleName = 10000 + i,
    lifeValueShow = i * 12.5,
    lifeValue = i * 12.5,
    attackValueShow = i * 2.25,
    attackValue = i * 2.25,
    model = "Role/Model/hero" + (i % 22) + ".prefab",
    icon = "Icon/hero" + (i % 22) + ".png",
    iconoff = "Icon/hero" + (i % 22) + "_off.png",
    buyIcon = "Icon/buy" + (i % 22) + ".png",
    card = i % 3 == 0,
    attackSound = "Audio/attack" + (i % 4),
    dieSound = "Audio/die" + (i % 4),
    attackDistance = 1.5f + (i % 5),
    speed = 2f,
    radius = 0.5f,
    attackFactor = 1,
    bulletRes = "",
    bulletEffect = i % 2 == 0 ? "Effect/arrow.prefab" : "",
    bulletPosition = "",
    bulletFlySpeed = 12f,
}).ToList();

byte[] file = TableBinaryWriter.Write(rows);
Console.WriteLine($"file: {Rows:N0} rows, {file.Length / 1024.0 / 1024.0:F1} MiB");

var loaderTable = new Dictionary<int, RoleData>();
var handTable = new Dictionary<int, RoleData>();
ExcelManager excel = ExcelManager.GetInstance();

// Both readers must agree before their times mean anything.
excel.ReadBin(file, loaderTable);
HandWrittenReader.Read(file, handTable);
if (loaderTable.Count != Rows || handTable.Count != Rows || loaderTable[777].model != handTable[777].model
    || loaderTable[Rows].bulletFlySpeed != handTable[Rows].bulletFlySpeed || !TableBinaryWriter.Write(loaderTable.Values).AsSpan().SequenceEqual(file))
{
    Console.WriteLine("the readers disagree");
    return 1;
}

var loaderTimes = new List<double>();
var handTimes = new List<double>();
for (int round = 0; round < Rounds; round++)
{
    // Alternate the order so neither reader always runs on a warmer heap.
    if (round % 2 == 0)
    {
        loaderTimes.Add(Time(() => excel.ReadBin(file, loaderTable)));
        handTimes.Add(Time(() => HandWrittenReader.Read(file, handTable)));
    }
    else
    {
        handTimes.Add(Time(() => HandWrittenReader.Read(file, handTable)));
        loaderTimes.Add(Time(() => excel.ReadBin(file, loaderTable)));
    }
}

double loader = Median(loaderTimes);
double hand = Median(handTimes);
Console.WriteLine($"table loader (ReadBin):       median {loader:F1} ms over {Rounds} rounds");
Console.WriteLine($"hand-written BinaryReader:    median {hand:F1} ms over {Rounds} rounds");
double ratio = hand / loader;
Console.WriteLine($"loader speed / hand-written speed = {ratio:F2} (target >= 0.50): {(ratio >= 0.5 ? "PASS" : "FAIL")}");

return ratio >= 0.5 && firstLoad < 10 ? 0 : 2;

static double Time(Action run)
{
    GC.Collect();
    GC.WaitForPendingFinalizers();
    var sw = Stopwatch.StartNew();
    run();
    return sw.Elapsed.TotalMilliseconds;
}

static double Median(List<double> values)
{
    var sorted = values.Order().ToList();
    return sorted[sorted.Count / 2];
}
