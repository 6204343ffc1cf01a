using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Templates;

namespace Mergefront.Battle.Units;

/// <summary>
/// A ranged unit's shot. It flies straight at the point where its target stood when it was aimed and hits
/// that target when its time runs out; when the target dies in flight it turns to the shooter's nearest
/// living enemy, and with none left it vanishes.
/// </summary>
public sealed class Bullet : Component
{
    public Role releaseRole = null!;
    public Role endRole = null!;
    public Vector3 startPos;
    public Vector3 endPos;
    public float speed;
    public float flyTime;
    public Vector3 speedZYZ;

    /// <summary>Aims at the target's hit point from where the bullet is now.</summary>
    public void Init(Role releaseRole, Role endRole, float speed)
    {
        this.releaseRole = releaseRole;
        this.endRole = endRole;
        this.speed = speed;
        startPos = Transform.LocalPosition;
        AimAt(endRole);
    }

    /// <summary>One frame of flight (the battle calls it).</summary>
    public void update(float deltaTime)
    {
        if (!endRole.IsAlive)
        {
            Role? next = RoleBattle.Current.GetNearestAliveOppositeRole(releaseRole);
            if (next == null)
            {
                removeSelf();
                return;
            }

            endRole = next;
            startPos = Transform.LocalPosition;
            Aim(Transform, next.GetBeatPos());
            AimAt(next);
        }

        Transform.LocalPosition += speedZYZ * deltaTime;
        flyTime -= deltaTime;
        if (flyTime <= 0)
        {
            endRole.OnAttack(releaseRole);
            removeSelf();
        }
    }

    public void RefreshSpeedXYZ(Vector3 dis, float flyTime) => speedZYZ = flyTime > 0 ? dis / flyTime : Vector3.Zero;

    public void removeSelf() => RoleBattle.Current.DropBullet(this);

    /// <summary>The template the bullet was made from, and its root's local pose in it (for reuse).</summary>
    internal Template? source;
    private Vector3 sourcePosition;
    private Quaternion sourceRotation;
    private Vector3 sourceScale;

    /// <summary>Makes a bullet object from its template at the launch point and moves it under <paramref name="node"/>; an inactive one waits in a pool.</summary>
    public static Bullet Create(Template template, Transform launch, Transform? node, bool active = true)
    {
        GameObject go = template.Instantiate(launch);
        go.SetActive(false);
        Bullet bullet = go.AddComponent<Bullet>();
        bullet.source = template;
        bullet.sourcePosition = go.Transform.LocalPosition;
        bullet.sourceRotation = go.Transform.LocalRotation;
        bullet.sourceScale = go.Transform.LocalScale;
        go.Transform.SetParent(node, worldPositionStays: true);
        go.SetActive(active);
        return bullet;
    }

    /// <summary>Puts a used bullet back at a launch point as if it had just been made there.</summary>
    public void Relaunch(Transform launch, Transform? node)
    {
        Transform.SetParent(launch, worldPositionStays: false);
        Transform.LocalPosition = sourcePosition;
        Transform.LocalRotation = sourceRotation;
        Transform.LocalScale = sourceScale;
        Transform.SetParent(node, worldPositionStays: true);
        GameObject.SetActive(true);
    }

    /// <summary>Turns a bullet about the vertical axis so its local +x points at <paramref name="target"/> in the board plane.</summary>
    public static void Aim(Transform bullet, Vector3 target)
    {
        Vector3 from = bullet.LocalPosition;
        float dx = target.X - from.X;
        float dz = target.Z - from.Z;
        if ((dx * dx) + (dz * dz) < 1e-12f)
        {
            return;
        }

        Vector3 euler = bullet.LocalEulerAngles;
        bullet.LocalEulerAngles = new Vector3(euler.X, MathF.Atan2(-dz, dx) * (180f / MathF.PI), euler.Z);
    }

    private void AimAt(Role target)
    {
        endPos = target.GetBeatPos();
        Vector3 dis = endPos - Transform.LocalPosition;
        float length = dis.Length();

        // A bullet without speed, or already at its target, lands on its next step.
        flyTime = speed > 0 ? length / speed : 0f;
        RefreshSpeedXYZ(dis, flyTime);
    }
}
