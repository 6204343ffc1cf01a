using System.Diagnostics;
using Mergefront.Bench.Data;
using Mergefront.Data;

// The table loader against a hand-written BinaryReader loop on the same 100,000-row file.
const int Rows = 100_000;
const int Rounds = 15;

var rows = Enumerable.Range(1, Rows).Select(i => new BenchRole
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

var loaderTable = new Dictionary<int, BenchRole>();
var handTable = new Dictionary<int, BenchRole>();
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
return ratio >= 0.5 ? 0 : 2;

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
