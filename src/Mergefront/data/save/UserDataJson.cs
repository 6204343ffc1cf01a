/*
 * Turns a UserData into one compact JSON text and back. Write emits the members in a fixed order
 * and leaves the still-to-show ones to WriteToShow. TryRead parses the text and lets ReadMembers
 * pass each member, by name, to a small reader that returns null on success or a problem text. A
 * problem in a progress member rejects the whole save, while one in a still-to-show member goes
 * through Dropped and costs only that member. No state is kept between calls, and a new member
 * needs both a write call and a switch arm under the same name.
 */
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
        // The writer holds output back until it is flushed, and disposing it does that, so the
        // buffer may be read only after this block ends.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            // gold always carries a decimal point or an exponent, so readers keep it a floating value.
            w.WritePropertyName(nameof(UserData.gold));
            // Written raw because WriteNumber would store 1500 as 1500, without the ".0". Skipping
            // validation relies on FormatGold returning a valid JSON number for every double.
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
                // JSON member names are strings, so the cell number becomes one: hero 101 on cell
                // 3 is stored as "3":101. ReadCells parses it back with the same invariant
                // culture.
                w.WriteNumber(cell.Key.ToString(CultureInfo.InvariantCulture), cell.Value);
            }

            w.WriteEndObject();
            WriteToShow(w, ud);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>What the player has still to see or get; written only while there is something, so other saves keep their text.</summary>
    private static void WriteToShow(Utf8JsonWriter w, UserData ud)
    {
        if (ud.newRoleToShow.Count > 0)
        {
            w.WriteStartArray(nameof(UserData.newRoleToShow));
            foreach (int id in ud.newRoleToShow)
            {
                w.WriteNumberValue(id);
            }

            w.WriteEndArray();
        }

        if (ud.boxHeroToPlace != 0)
        {
            w.WriteNumber(nameof(UserData.boxHeroToPlace), ud.boxHeroToPlace);
        }

        if (ud.resultToShow is ResultToShow result)
        {
            w.WriteStartObject(nameof(UserData.resultToShow));
            w.WriteBoolean(nameof(ResultToShow.won), result.won);
            // WriteNumber throws on NaN or infinity, which would abort the whole save, so such a
            // share is stored as 0.
            w.WriteNumber(nameof(ResultToShow.share), float.IsFinite(result.share) ? result.share : 0f);
            w.WriteNumber(nameof(ResultToShow.stage), result.stage);
            w.WritePropertyName(nameof(ResultToShow.gold));
            w.WriteRawValue(FormatGold(result.gold), skipInputValidation: true);
            w.WriteNumber(nameof(ResultToShow.diamonds), result.diamonds);
            w.WriteBoolean(nameof(ResultToShow.counted), result.counted);
            w.WriteEndObject();
        }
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
            // The largest finite double keeps the sign and still parses as a number on the next
            // read.
            gold = gold > 0 ? double.MaxValue : double.MinValue;
        }

        // The invariant culture keeps the decimal separator a point whatever the device language.
        // 1500 gives "1500" and becomes "1500.0"; 0.5 and 1E+20 already have a point or an
        // exponent and stay as they are.
        string text = gold.ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('.') || text.Contains('E') ? text : text + ".0";
    }

    /// <summary>
    /// Returns true only with a filled save and a null error. Otherwise the save is null, the error
    /// says why and has been logged, whether the text failed to parse or a member had the wrong
    /// shape.
    /// </summary>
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
                // Members are read into a fresh object that is handed out only when all of them
                // passed, so a caller never sees a half-read save. Members missing from the text
                // keep their initial values, such as 1 for currentStage.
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

    /// <summary>
    /// Stops at the first problem and returns it, or returns null when every member was accepted.
    /// Names match exactly, including case, and a repeated member is read again over the earlier
    /// one.
    /// </summary>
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
                nameof(UserData.newRoleToShow) => Dropped(p, ReadIds(p, ud.newRoleToShow)),
                nameof(UserData.boxHeroToPlace) => Dropped(p, ReadInt(p, ref ud.boxHeroToPlace)),
                nameof(UserData.resultToShow) => Dropped(p, ReadResult(p, out ud.resultToShow)),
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
        // The kind is tested first because TryGetDouble throws on a value that is not a number,
        // and TryRead catches only JsonException.
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out double v))
        {
            field = v;
            return null;
        }

        return p.Name + " is not a number";
    }

    /// <summary>
    /// Accepts only whole numbers in the int range: 2.5 and 3000000000 are both refused. The field
    /// is untouched on failure, so a dropped boxHeroToPlace stays 0, meaning no hero waits.
    /// </summary>
    private static string? ReadInt(JsonProperty p, ref int field)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v))
        {
            field = v;
            return null;
        }

        return p.Name + " is not an integer";
    }

    /// <summary>
    /// What was still to show is not worth the whole save: an entry that cannot be read is left out with a log line
    /// and the rest of the save loads.
    /// </summary>
    private static string? Dropped(JsonProperty p, string? problem)
    {
        // The read has already run as the argument, so only its outcome is judged here. Returning
        // null even after a problem is what lets ReadMembers carry on.
        if (problem != null)
        {
            Log.Warning("kel the save's " + p.Name + " is left out: " + problem);
        }

        return null;
    }

    /// <summary>
    /// All or nothing: [101, "x"] leaves the list empty instead of keeping 101. Whether an id names
    /// a known hero is not checked here; DataManager.KeepToShowInTables does that against the
    /// tables.
    /// </summary>
    private static string? ReadIds(JsonProperty p, List<int> ids)
    {
        ids.Clear();
        if (p.Value.ValueKind != JsonValueKind.Array)
        {
            return "it is not a list";
        }

        foreach (JsonElement item in p.Value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int id))
            {
                ids.Clear();
                return "an entry is not a hero id";
            }

            ids.Add(id);
        }

        return null;
    }

    private static string? ReadResult(JsonProperty p, out ResultToShow? result)
    {
        // Set before any check, so every early return leaves no result to show.
        result = null;
        JsonElement v = p.Value;
        if (v.ValueKind != JsonValueKind.Object)
        {
            return "it is not an object";
        }

        // Each value passes three tests in order: present, right kind, in range. The order
        // matters, as the TryGet calls throw on a wrong kind. One failure drops the whole result,
        // so the page is not shown with partly made-up numbers.
        if (!v.TryGetProperty(nameof(ResultToShow.won), out JsonElement won) || won.ValueKind is not (JsonValueKind.True or JsonValueKind.False)
            || !v.TryGetProperty(nameof(ResultToShow.share), out JsonElement share) || share.ValueKind != JsonValueKind.Number || !share.TryGetSingle(out float shareValue)
            || !v.TryGetProperty(nameof(ResultToShow.stage), out JsonElement stage) || stage.ValueKind != JsonValueKind.Number || !stage.TryGetInt32(out int stageValue)
            || !v.TryGetProperty(nameof(ResultToShow.gold), out JsonElement gold) || gold.ValueKind != JsonValueKind.Number || !gold.TryGetDouble(out double goldValue)
            || !v.TryGetProperty(nameof(ResultToShow.diamonds), out JsonElement diamonds) || diamonds.ValueKind != JsonValueKind.Number || !diamonds.TryGetInt32(out int diamondsValue))
        {
            return "it lacks the result, share, stage, gold or diamonds";
        }

        // A share outside its range is pulled to the nearest end, so 1.2 reads as 1. The counted
        // flag is optional: missing or anything but true reads as false, leaving the win still to
        // be counted.
        result = new ResultToShow
        {
            won = won.GetBoolean(),
            share = Math.Clamp(shareValue, 0f, 1f),
            stage = stageValue,
            gold = goldValue,
            diamonds = diamondsValue,
            counted = v.TryGetProperty(nameof(ResultToShow.counted), out JsonElement counted) && counted.ValueKind == JsonValueKind.True,
        };
        return null;
    }

    /// <summary>
    /// Unlike the still-to-show readers, a problem here rejects the save, so the cells read before
    /// it are discarded with the rest. Neither the 1 to 15 cell range nor the hero ids are checked.
    /// </summary>
    private static string? ReadCells(JsonProperty p, Dictionary<int, int> cells)
    {
        if (p.Value.ValueKind != JsonValueKind.Object)
        {
            return "actorDict is not an object";
        }

        cells.Clear();
        foreach (JsonProperty cell in p.Value.EnumerateObject())
        {
            // Only digits with an optional leading sign pass; a name with spaces around the number
            // is refused.
            if (!int.TryParse(cell.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int index))
            {
                return "actorDict cell " + cell.Name + " is not an integer";
            }

            if (cell.Value.ValueKind != JsonValueKind.Number || !cell.Value.TryGetInt32(out int id))
            {
                return "actorDict cell " + cell.Name + " holds no role id";
            }

            // Assigning by index lets a repeated cell overwrite the earlier one, where Add would
            // throw. "3" and "03" both parse to cell 3, and the later entry wins.
            cells[index] = id;
        }

        return null;
    }
}
