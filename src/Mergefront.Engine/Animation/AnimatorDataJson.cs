using System.Text.Json;

namespace Mergefront.Engine.Animation;

/// <summary>
/// Reads <see cref="AnimatorData"/> from its JSON text as the serializer would with names in any case, comments and
/// trailing commas allowed: unknown names are skipped, a later name wins, null sets a reference to null, and a value
/// of the wrong kind is a <see cref="JsonException"/>. Read by hand over a parsed document, so a run loads none of
/// the serializer's machinery (its code pages and the accessors it compiles) for the models' clip sets.
/// </summary>
public static class AnimatorDataJson
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The data in the text; null for the text "null". Throws <see cref="JsonException"/> on text that does not read.</summary>
    public static AnimatorData? Parse(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json, Options);
        return Data(doc.RootElement);
    }

    private static AnimatorData? Data(JsonElement e) => Object<AnimatorData>(e, "animator data", static (data, key, v) =>
    {
        switch (key)
        {
            case "defaultstate": data.DefaultState = Text(v); break;
            case "states": data.States = List(v, State)!; break;
            case "transitions": data.Transitions = List(v, Transition)!; break;
        }
    });

    private static AnimatorStateData? State(JsonElement e) => Object<AnimatorStateData>(e, "state", static (state, key, v) =>
    {
        switch (key)
        {
            case "name": state.Name = Text(v)!; break;
            case "speed": state.Speed = Float(v); break;
            case "exitto": state.ExitTo = Text(v); break;
            case "clip": state.Clip = Clip(v)!; break;
        }
    });

    private static AnimatorTransitionData? Transition(JsonElement e) => Object<AnimatorTransitionData>(e, "transition", static (transition, key, v) =>
    {
        switch (key)
        {
            case "from": transition.From = Text(v); break;
            case "trigger": transition.Trigger = Text(v)!; break;
            case "to": transition.To = Text(v)!; break;
            case "cantransitiontoself": transition.CanTransitionToSelf = Bool(v); break;
        }
    });

    private static AnimationClipData? Clip(JsonElement e) => Object<AnimationClipData>(e, "clip", static (clip, key, v) =>
    {
        switch (key)
        {
            case "length": clip.Length = Float(v); break;
            case "loop": clip.Loop = Bool(v); break;
            case "tracks": clip.Tracks = List(v, Track)!; break;
            case "events": clip.Events = List(v, Event)!; break;
        }
    });

    private static AnimationTrackData? Track(JsonElement e) => Object<AnimationTrackData>(e, "track", static (track, key, v) =>
    {
        switch (key)
        {
            case "path": track.Path = Text(v)!; break;
            case "property": track.Property = Text(v)!; break;
            case "keys": track.Keys = List(v, Keyframe)!; break;
        }
    });

    private static KeyframeData? Keyframe(JsonElement e) => Object<KeyframeData>(e, "key", static (frame, key, v) =>
    {
        switch (key)
        {
            case "time": frame.Time = Float(v); break;
            case "value": frame.Value = Floats(v)!; break;
            case "ease": frame.Ease = Text(v); break;
        }
    });

    private static AnimationEventData? Event(JsonElement e) => Object<AnimationEventData>(e, "event", static (ev, key, v) =>
    {
        switch (key)
        {
            case "time": ev.Time = Float(v); break;
            case "function": ev.Function = Text(v)!; break;
            case "stringparameter": ev.StringParameter = Text(v); break;
            case "floatparameter": ev.FloatParameter = Float(v); break;
            case "intparameter": ev.IntParameter = Int(v); break;
        }
    });

    /// <summary>
    /// A fresh <typeparamref name="T"/> with each property handed to <paramref name="set"/> by its name in lower case
    /// (names match in any case), in the text's order; null for null.
    /// </summary>
    private static T? Object<T>(JsonElement e, string what, Action<T, string, JsonElement> set)
        where T : class, new()
    {
        if (!IsObject(e, what))
        {
            return null;
        }

        var made = new T();
        foreach (JsonProperty p in e.EnumerateObject())
        {
            set(made, p.Name.ToLowerInvariant(), p.Value);
        }

        return made;
    }

    /// <summary>True for an object, false for null; anything else does not read.</summary>
    private static bool IsObject(JsonElement e, string what) => e.ValueKind switch
    {
        JsonValueKind.Object => true,
        JsonValueKind.Null => false,
        _ => throw Wrong(e, "a " + what + " object"),
    };

    private static List<T?>? List<T>(JsonElement e, Func<JsonElement, T?> item)
        where T : class
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(e, "an array");
        }

        var list = new List<T?>(e.GetArrayLength());
        foreach (JsonElement x in e.EnumerateArray())
        {
            list.Add(item(x));
        }

        return list;
    }

    private static float[]? Floats(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(e, "an array of numbers");
        }

        var numbers = new float[e.GetArrayLength()];
        int i = 0;
        foreach (JsonElement x in e.EnumerateArray())
        {
            numbers[i++] = Float(x);
        }

        return numbers;
    }

    private static string? Text(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Null => null,
        _ => throw Wrong(e, "a string"),
    };

    private static float Float(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) ? f : throw Wrong(e, "a number");

    private static int Int(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) ? n : throw Wrong(e, "a whole number");

    private static bool Bool(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(e, "true or false"),
    };

    private static JsonException Wrong(JsonElement e, string expected) =>
        new($"the animator data holds {e.ValueKind.ToString().ToLowerInvariant()} '{Cut(e.GetRawText())}' where {expected} belongs");

    private static string Cut(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
