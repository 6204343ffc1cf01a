/*
 * Walks by reflection over the static fields of two assemblies, the one with World and the one
 * with DataManager, and collects those that could carry state from one world to the next. A field
 * passes if it is a constant, belongs to a compiler-made type, or is read-only with a type that
 * IsSafeReadOnly accepts. What remains must have an entry in Allowed, looked up under the key that
 * Name helps to build. Offenders are gathered first and asserted on once, so a single run names
 * them all.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Mergefront.Tests.Architecture;

/// <summary>
/// Game state lives in the world, so a fresh world is the only reset there is. A new mutable static field
/// (a static that is not read-only, or a read-only static of a mutable collection) fails here unless it is one of
/// the few process-wide roots below, each with its reason.
/// </summary>
public sealed class MutableStaticTests
{
    /// <summary>
    /// Keys have the form that the test builds: the type's full name without its generic part, a
    /// dot, then the field's name as reflection gives it. A static auto-property therefore appears
    /// as &lt;DebugMode&gt;k__BackingField. The comparison is exact, so renaming or moving a type
    /// or field means changing its key. The values are reasons for the reader; the check looks only
    /// at the keys.
    /// </summary>
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["Mergefront.Engine.World.current"] = "the current world itself, one per flow of execution",
        ["Mergefront.Engine.World.ticking"] = "the world whose frame this thread is running, set only inside a frame",
        ["Mergefront.Engine.ServiceSlot.next"] = "numbers service types, the same in every world",
        ["Mergefront.Engine.Logging.Log.listeners"] = "the process's log sinks (console, log file); a test's log keeps only its own flow's lines",
        ["Mergefront.Engine.Logging.Log.snapshot"] = "the same sinks, copied for writing without a lock",
        ["Mergefront.Services.CrashReporter.installed"] = "the process's one unhandled-exception handler",
        ["Mergefront.Services.CrashReporter.<DebugMode>k__BackingField"] = "how that one handler reports",
        ["Mergefront.Engine.Objects.GameObject.activeChangeLists"] = "scratch lists, one set per thread",
        ["Mergefront.Battle.Units.ModelAnimation.Read"] = "parsed clip sets, never changed after reading (concurrent)",
        ["Mergefront.Engine.Animation.AnimationEventDispatcher.Methods"] = "reflection cache by type (concurrent)",
        ["Mergefront.Engine.Objects.Component.UpdateOverrides"] = "reflection cache by type (concurrent)",
        ["Mergefront.Engine.Templates.ComponentMembers.cache"] = "reflection cache by type (concurrent)",
        ["Mergefront.Engine.Templates.ComponentRegistry.byFullName"] = "component types by name, filled under a lock",
        ["Mergefront.Engine.Templates.ComponentRegistry.byShortName"] = "component types by name, filled under a lock",
        ["Mergefront.Engine.Templates.ComponentRegistry.scanned"] = "assemblies already scanned, under the same lock",
        ["Mergefront.Engine.Templates.ComponentRegistry.assemblyLoaded"] = "whether the process loaded an assembly since the last scan",
        ["Mergefront.Engine.Resources.AssetDecoders.decoders"] = "asset decoders by type, registered under a lock",
        ["Mergefront.Data.TableSchema.byName"] = "a fixed table of field types, only read",
        ["Mergefront.Data.NumberFormat.Suffixes"] = "a fixed table, only read",
        ["Mergefront.Engine.Audio.AudioClip.Extensions"] = "a fixed table, only read",
        ["Mergefront.Engine.Audio.Mp3Length.Mpeg1Layer3"] = "a fixed table, only read",
        ["Mergefront.Engine.Audio.Mp3Length.Mpeg2Layer3"] = "a fixed table, only read",
        ["Mergefront.Engine.UI.ArabicShaper.FirstForm"] = "a fixed table, only read",
        ["Mergefront.Engine.UI.ArabicShaper.FormCounts"] = "a fixed table, only read",
        ["Mergefront.Engine.Resources.ZipCrc.Table"] = "a fixed table, only read",
        ["Mergefront.Battle.Units.RoleStateAttack.Instance"] = "a state without fields, shared by every unit",
        ["Mergefront.Battle.Units.RoleStateDie.Instance"] = "a state without fields, shared by every unit",
        ["Mergefront.Battle.Units.RoleStateIdle.Instance"] = "a state without fields, shared by every unit",
        ["Mergefront.Battle.Units.RoleStateMove.Instance"] = "a state without fields, shared by every unit",
        ["Mergefront.Battle.Units.RoleStateWin.Instance"] = "a state without fields, shared by every unit",
        ["Mergefront.Data.TableSchema.<IdField>k__BackingField"] = "a row type's fields, worked out once",
        ["Mergefront.Data.TableSchema.binaryKey"] = "a row type's compiled key reader, made once",
        ["Mergefront.Data.TableSchema.rowReader"] = "a row type's compiled row reader, made once",
        ["Mergefront.Services.AdNetwork.AdError.NetworkFailure"] = "an immutable record",
        ["Mergefront.Services.AdNetwork.AdError.NoFill"] = "an immutable record",
        ["Mergefront.Services.AdNetwork.AdError.NotReady"] = "an immutable record",
    };

    /// <summary>Types whose instances never change once made (or, for options, once first used).</summary>
    private static readonly HashSet<string> ImmutableKinds = new(StringComparer.Ordinal)
    {
        "System.Text.Json.JsonSerializerOptions",
        "System.Text.RegularExpressions.Regex",
        "System.Text.Encoding",
        "System.Text.UTF8Encoding",
        "System.TimeSpan",
    };

    [Fact]
    public void No_mutable_static_outside_the_allow_list()
    {
        // One type from each assembly serves as the way to reach it. Statics in other assemblies,
        // this test project included, are not looked at.
        Assembly[] assemblies =
        [
            typeof(Engine.World).Assembly,
            typeof(Mergefront.Data.DataManager).Assembly,
        ];
        var found = new List<string>();
        foreach (Assembly assembly in assemblies)
        {
            foreach (Type type in assembly.GetTypes())
            {
                // GetTypes returns nested types as well, so DeclaredOnly loses nothing: each field
                // turns up at the type that declares it. NonPublic is needed for private fields
                // and for the backing fields of properties.
                foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Constants need their own test: reflection marks them as literal, not as
                    // init-only, so IsSafeReadOnly would turn them down.
                    if (field.IsLiteral || IsCompilerMade(type, field) || IsSafeReadOnly(field))
                    {
                        continue;
                    }

                    string name = Name(type) + "." + field.Name;
                    if (!Allowed.ContainsKey(name))
                    {
                        // The field's type is added to the message because it usually decides
                        // whether the field can be made read-only or needs an entry.
                        found.Add(name + " : " + field.FieldType.Name);
                    }
                }
            }
        }

        // Reflection promises no order for types and fields; sorting keeps the message the same
        // from run to run.
        found.Sort(StringComparer.Ordinal);
        Assert.True(found.Count == 0, "mutable statics outside the allow-list:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// Cuts at the first backtick and writes nested types with a dot: TableSchema`1 becomes
    /// TableSchema, and Outer+Inner becomes Outer.Inner. A type nested in a generic one is cut as
    /// well, so a field of Outer`1+Inner is listed under Outer.
    /// </summary>
    private static string Name(Type type) => (type.FullName ?? type.Name).Split('`')[0].Replace('+', '.');

    /// <summary>
    /// Skips the classes that the compiler makes, such as those caching lambdas, whose static
    /// fields nobody wrote. The attribute is looked for on the type, not on the field, so the
    /// backing field of a static auto-property in an ordinary class is still checked.
    /// </summary>
    private static bool IsCompilerMade(Type type, FieldInfo field) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) && !field.Name.Contains("BackingField", StringComparison.Ordinal);

    /// <summary>
    /// Judges by the declared type of the field, not by the value it holds at run time.
    /// </summary>
    private static bool IsSafeReadOnly(FieldInfo field)
    {
        // A field that can be assigned again is state whatever its type, even a plain int.
        if (!field.IsInitOnly)
        {
            return false;
        }

        Type t = field.FieldType;
        // string has to be settled here: it is an IEnumerable<char> and would be refused as a
        // collection below. object is matched exactly, as for a lock object; a field of a derived
        // type goes on to the later tests.
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(object) || t == typeof(Type))
        {
            return true;
        }

        // A read-only static of a collection or array can still change; immutable values and delegates cannot.
        if (t.IsArray || typeof(System.Collections.IEnumerable).IsAssignableFrom(t))
        {
            // Accepts frozen and immutable collections by namespace, and fields declared as a
            // generic IReadOnly interface such as IReadOnlyList<T>. A read-only int[] or
            // Dictionary is refused, since its contents can still change, and needs an entry in
            // Allowed.
            return t.Namespace?.StartsWith("System.Collections.Frozen", StringComparison.Ordinal) == true
                || t.Namespace?.StartsWith("System.Collections.Immutable", StringComparison.Ordinal) == true
                || (t.IsGenericType && t.GetGenericTypeDefinition().Name.StartsWith("IReadOnly", StringComparison.Ordinal));
        }

        // Values, delegates and immutable helpers cannot hold game state; any other object might.
        return t.IsValueType || typeof(Delegate).IsAssignableFrom(t) || ImmutableKinds.Contains(t.FullName ?? string.Empty);
    }
}
