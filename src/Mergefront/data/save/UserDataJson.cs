using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Mergefront.Engine.Logging;

namespace Mergefront.Data;

/// <summary>The stored text form of <see cref="UserData"/>, written and read by hand so the bytes stay fixed.</summary>
internal static class UserDataJson
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false, SkipValidation = false };

    public static string Write(UserData ud)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            // gold always carries a decimal point or an exponent, so readers keep it a floating value.
            w.WritePropertyName(nameof(UserData.gold));
            w.WriteRawValue(FormatGold(ud.gold), skipInputValidation: true);
            w.WriteNumber(nameof(UserData.diamond), ud.diamond);
            w.WriteNumber(nameof(UserData.currentStage), ud.currentStage);
            w.WriteNumber(nameof(UserData.longMaxLevel), ud.longMaxLevel);
            w.WriteNumber(nameof(UserData.shortMaxLevel), ud.shortMaxLevel);
            w.WriteNumber(nameof(UserData.nearIndex), ud.nearIndex);
            w.WriteNumber(nameof(UserData.farIndex), ud.farIndex);
            w.WriteNumber(nameof(UserData.stageFarIndex), ud.stageFarIndex);
            w.WriteNumber(nameof(UserData.stageNearIndex), ud.stageNearIndex);
            w.WriteNumber(nameof(UserData.stageIndex), ud.stageIndex);
            w.WriteNumber(nameof(UserData.useWheelTimes), ud.useWheelTimes);
            w.WriteNumber(nameof(UserData.longAdd2), ud.longAdd2);
            w.WriteNumber(nameof(UserData.longAdd4), ud.longAdd4);
            w.WriteNumber(nameof(UserData.shortAdd2), ud.shortAdd2);
            w.WriteNumber(nameof(UserData.shortAdd4), ud.shortAdd4);
            w.WriteStartObject(nameof(UserData.actorDict));
            foreach (KeyValuePair<int, int> cell in ud.actorDict)
            {
                w.WriteNumber(cell.Key.ToString(CultureInfo.InvariantCulture), cell.Value);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The shortest text that reads back as the same double, with ".0" added to whole numbers.</summary>
    internal static string FormatGold(double gold)
    {
        // JSON has no NaN or infinity; writing them would make the whole save unreadable on the next start.
        if (double.IsNaN(gold))
        {
            gold = 0;
        }
        else if (double.IsInfinity(gold))
        {
            gold = gold > 0 ? double.MaxValue : double.MinValue;
        }

        string text = gold.ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('.') || text.Contains('E') ? text : text + ".0";
    }

    public static bool TryRead(string str, out UserData? ud, out string? error)
    {
        ud = null;
        try
        {
            using var doc = JsonDocument.Parse(str);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the save is not a JSON object";
            }
            else
            {
                var read = new UserData();
                error = ReadMembers(doc.RootElement, read);
                if (error == null)
                {
                    ud = read;
                }
            }
        }
        catch (JsonException e)
        {
            error = e.Message;
        }

        if (error != null)
        {
            Log.Error("user data unreadable: " + error);
        }

        return error == null;
    }

    private static string? ReadMembers(JsonElement root, UserData ud)
    {
        foreach (JsonProperty p in root.EnumerateObject())
        {
            string? error = p.Name switch
            {
                nameof(UserData.gold) => ReadDouble(p, ref ud.gold),
                nameof(UserData.diamond) => ReadInt(p, ref ud.diamond),
                nameof(UserData.currentStage) => ReadInt(p, ref ud.currentStage),
                nameof(UserData.longMaxLevel) => ReadInt(p, ref ud.longMaxLevel),
                nameof(UserData.shortMaxLevel) => ReadInt(p, ref ud.shortMaxLevel),
                nameof(UserData.nearIndex) => ReadInt(p, ref ud.nearIndex),
                nameof(UserData.farIndex) => ReadInt(p, ref ud.farIndex),
                nameof(UserData.stageFarIndex) => ReadInt(p, ref ud.stageFarIndex),
                nameof(UserData.stageNearIndex) => ReadInt(p, ref ud.stageNearIndex),
                nameof(UserData.stageIndex) => ReadInt(p, ref ud.stageIndex),
                nameof(UserData.useWheelTimes) => ReadInt(p, ref ud.useWheelTimes),
                nameof(UserData.longAdd2) => ReadInt(p, ref ud.longAdd2),
                nameof(UserData.longAdd4) => ReadInt(p, ref ud.longAdd4),
                nameof(UserData.shortAdd2) => ReadInt(p, ref ud.shortAdd2),
                nameof(UserData.shortAdd4) => ReadInt(p, ref ud.shortAdd4),
                nameof(UserData.actorDict) => ReadCells(p, ud.actorDict),
                _ => null,
            };
            if (error != null)
            {
                return error;
            }
        }

        return null;
    }

    private static string? ReadDouble(JsonProperty p, ref double field)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out double v))
        {
            field = v;
            return null;
        }

        return p.Name + " is not a number";
    }

    private static string? ReadInt(JsonProperty p, ref int field)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v))
        {
            field = v;
            return null;
        }

        return p.Name + " is not an integer";
    }

    private static string? ReadCells(JsonProperty p, Dictionary<int, int> cells)
    {
        if (p.Value.ValueKind != JsonValueKind.Object)
        {
            return "actorDict is not an object";
        }

        cells.Clear();
        foreach (JsonProperty cell in p.Value.EnumerateObject())
        {
            if (!int.TryParse(cell.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int index))
            {
                return "actorDict cell " + cell.Name + " is not an integer";
            }

            if (cell.Value.ValueKind != JsonValueKind.Number || !cell.Value.TryGetInt32(out int id))
            {
                return "actorDict cell " + cell.Name + " holds no role id";
            }

            cells[index] = id;
        }

        return null;
    }
}
