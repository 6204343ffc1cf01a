using System.Numerics;
using Mergefront.Engine.Audio;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Time;
using Mergefront.UI;

namespace Mergefront.Data;

/// <summary>
/// Rules many screens share: the short number forms, where board cells lie and which empty cell comes next,
/// the planar geometry of units, and the current Unix time.
/// </summary>
public static partial class GameCommon
{
    /// <summary>Board geometry in world units of the board plane.</summary>
    public const float columnGap = 3.0f;
    public const float rowGap = 4.0f;
    public const float middleGap = 8.0f;

    /// <summary>Degrees per radian and back, as the game has always converted them.</summary>
    private const float RadToDeg = 57.29578f;
    private const float DegToRad = 0.017453292f;

    /// <summary>Gold and other large amounts: whole numbers below 10,000, then 10K up to 10000KK.</summary>
    public static string GetShowStr(double value) => NumberFormat.Short(value);

    /// <summary>Health and attack on hero cards: as it is below 1000, then whole thousands with "K".</summary>
    public static string getStr(double v) => NumberFormat.Card(v);

    /// <summary>
    /// Where cell <paramref name="index"/> (1 to 15) of one side lies on the board: x and z, with y at the
    /// standing height. Cells 1 to 5 are the row farthest from the other side; the enemy's side is mirrored.
    /// </summary>
    public static Vector3 GetPosByIndex(bool isEnemy, int index)
    {
        int column = index % 5 == 0 ? 4 : (index % 5) - 1;
        int row = (index - 1) / 5;
        float x = columnGap * (column - 2);
        float z = isEnemy
            ? (middleGap / 2) + (rowGap * (2 - row))
            : (rowGap * (row - 2)) - (middleGap / 2);
        return new Vector3(x, ConstType.modelY, z);
    }

    /// <summary>The first free cell in fill order, or 0 when the board is full.</summary>
    public static int GetEmptyNewPos() => GetEmptyNewPos(false, 0);

    /// <summary>The first free cell in fill order, passing over <paramref name="skipIndex"/> when asked; 0 when none is left.</summary>
    public static int GetEmptyNewPos(bool isSkip, int skipIndex)
    {
        DataManager dm = DataManager.GetInstance();
        foreach (int cell in ConstType.emptyPriority)
        {
            if (isSkip && cell == skipIndex)
            {
                continue;
            }

            if (dm.GetMySelfRoleByIndex(cell) == null)
            {
                return cell;
            }
        }

        return 0;
    }

    /// <summary>How many of the 15 cells hold none of the player's units.</summary>
    public static int GetEmptyCount()
    {
        DataManager dm = DataManager.GetInstance();
        int count = 0;
        foreach (int cell in ConstType.emptyPriority)
        {
            if (dm.GetMySelfRoleByIndex(cell) == null)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Distance of two units in the board plane; height does not count.</summary>
    public static float GetDistance(IBoardUnit role1, IBoardUnit role2)
    {
        Vector3 a = role1.Transform.Position;
        Vector3 b = role2.Transform.Position;
        return new Vector2(b.X - a.X, b.Z - a.Z).Length();
    }

    /// <summary>Heading in degrees from one unit's hit point to another's: 0 faces +z, +90 faces +x, -90 faces -x.</summary>
    public static float GetRoleAngle(IBoardUnit role, IBoardUnit enemyRole) => HeadingDegrees(role.GetBeatPos(), enemyRole.GetBeatPos());

    /// <summary>Turns a unit about the vertical axis to face another.</summary>
    public static void AdjustDirection(IBoardUnit role, IBoardUnit enemyRole)
    {
        float angle = GetRoleAngle(role, enemyRole);
        role.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * DegToRad);
    }

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC, fractions cut off.</summary>
    public static long GetTimeGap()
    {
        DateTime now = AsUtc(WallClock.UtcNow);
        return (long)Math.Floor((now - DateTime.UnixEpoch).TotalSeconds);
    }

    /// <summary>
    /// Loads a sound from the asset bundle in the background into the app shell's sound store, under the path
    /// as given, unless the store has it already. A sound that is not in the bundle is reported, not stored.
    /// </summary>
    public static void PreLoadAudio(string path)
    {
        AlwaysAdHere? shell = AlwaysAdHere.GetInstance();
        if (shell == null)
        {
            Log.Error("kel load:" + path + " failed, there is no app shell");
            return;
        }

        if (shell.IsHaveAudio(path))
        {
            return;
        }

        shell.StartCoroutine(ResourcesManager.GetInstance().GetResourcesAsync<AudioClip>(path, clip =>
        {
            if (clip == null)
            {
                Log.Error("kel load:" + path + " failed");
                return;
            }

            shell.AddAudio(path, clip);
            Log.Info("kel load:" + path + " succeed");
        }));
    }

    private static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => t.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(t, DateTimeKind.Utc),
        _ => t,
    };

    internal static float HeadingDegrees(Vector3 from, Vector3 to)
    {
        float dx = to.X - from.X;
        float dz = to.Z - from.Z;
        float length = MathF.Sqrt((dx * dx) + (dz * dz));
        if (length < 1e-15f)
        {
            return 0f;
        }

        float angle = MathF.Acos(Math.Clamp(dz / length, -1f, 1f)) * RadToDeg;
        return dx >= 0f ? angle : -angle;
    }
}
