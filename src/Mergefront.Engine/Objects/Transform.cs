using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mergefront.Engine.Objects;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the ordered list of its children.
/// Rotation is kept as Euler angles in degrees (applied z, then x, then y) so tweens can turn past 360°.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();

    // Whether the list above holds any: the dirty marking reaches every limb of a bobbing model each frame, and most
    // of them are leaves, whose list need not be read to find it empty.
    private bool hasChildren;
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Quaternion localRotation = Quaternion.Identity;
    private bool rotationStale;
    private Vector3 localScale = Vector3.One;

    // The world matrix is kept until this transform or one above it changes. A dirty transform's whole
    // subtree is dirty too, so marking stops at the first one already marked.
    private Matrix4x4 world = Matrix4x4.Identity;
    private bool worldDirty = true;
    private int worldVersion;
    private Matrix4x4 local;
    private bool localDirty = true;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }

    /// <summary>
    /// The root canvas whose last walk visited this object (null for the 3D scene's): a move here changes what it
    /// paints. It may outlive a move out of the canvas; that only makes the canvas walk once more than it needs to.
    /// </summary>
    internal UI.Canvas? PaintedBy { get; set; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition != value)
            {
                localPosition = value;
                localDirty = true;
                MarkWorldDirty();
                PaintedBy?.PaintChanged();
            }
        }
    }

    /// <summary>Local rotation in degrees; values beyond 360 are kept as given.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set
        {
            // The quaternion is worked out when first read: clips turn many limbs every frame that nothing reads
            // until they are drawn. A clip holding a limb still sets the same angles again: nothing changes then.
            if (localEuler == value)
            {
                return;
            }

            localEuler = value;
            rotationStale = true;
            localDirty = true;
            MarkWorldDirty();
            PaintedBy?.PaintChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => Turn;
        set
        {
            localRotation = Quaternion.Normalize(value);
            rotationStale = false;
            localEuler = ToEuler(localRotation);
            localDirty = true;
            MarkWorldDirty();
            PaintedBy?.PaintChanged();
        }
    }

    /// <summary>The local rotation, brought up to date with the Euler angles last set.</summary>
    private Quaternion Turn
    {
        get
        {
            if (rotationStale)
            {
                localRotation = FromEuler(localEuler);
                rotationStale = false;
            }

            return localRotation;
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale != value)
            {
                localScale = value;
                localDirty = true;
                MarkWorldDirty();
                PaintedBy?.PaintChanged();
            }
        }
    }

    /// <summary>
    /// Scale, then rotation, then translation, kept until one of the three changes: when a clip bobs a unit's model,
    /// every limb under it needs a new world matrix but keeps its own local one.
    /// </summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (localDirty)
            {
                local = BuildLocal();
                localDirty = false;
            }

            return local;
        }
    }

    /// <summary>
    /// Built in place rather than as the product of three matrices: the same numbers (the product only scales the
    /// rotation's rows and puts the position in the last row) without two multiplications for every limb a clip moves.
    /// </summary>
    private Matrix4x4 BuildLocal()
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(Turn);
        Vector3 s = localScale;
        m.M11 *= s.X;
        m.M12 *= s.X;
        m.M13 *= s.X;
        m.M21 *= s.Y;
        m.M22 *= s.Y;
        m.M23 *= s.Y;
        m.M31 *= s.Z;
        m.M32 *= s.Z;
        m.M33 *= s.Z;
        m.M41 = localPosition.X;
        m.M42 = localPosition.Y;
        m.M43 = localPosition.Z;
        return m;
    }

    /// <summary>Local to world (row-vector convention: world = local * parent), worked out again only after a change here or above.</summary>
    public Matrix4x4 LocalToWorld => WorldMatrix;

    /// <summary>
    /// Rises each time the world matrix goes stale (this transform or one above it changed). A reader that keeps
    /// something worked out from the world matrix reads <see cref="WorldMatrix"/> first and keeps this number
    /// with it: while the number stays the same, so does the matrix.
    /// </summary>
    internal int WorldVersion => worldVersion;

    /// <summary>The kept world matrix itself, brought up to date first: the frame's render pass reads it in place.</summary>
    internal ref readonly Matrix4x4 WorldMatrix
    {
        // Inlined into the render pass, which reads it for every mesh every frame and finds most of them kept.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (worldDirty)
            {
                RebuildWorld();
            }

            return ref world;
        }
    }

    private void RebuildWorld()
    {
        if (localDirty)
        {
            local = BuildLocal();
            localDirty = false;
        }

        // The kept local matrix is read where it lies rather than copied out through the property: a bobbing
        // model's limbs all take a new world matrix every frame.
        world = Parent == null ? local : local * Parent.WorldMatrix;
        worldDirty = false;
    }

    public Vector3 Position
    {
        get
        {
            // The point's way up the parents (scale, turn, move at each), without building matrices: the
            // battle asks for positions many times a frame. The same as LocalToWorld.Translation.
            Vector3 p = localPosition;
            for (Transform? t = Parent; t != null; t = t.Parent)
            {
                p = Vector3.Transform(p * t.localScale, t.Turn) + t.localPosition;
            }

            return p;
        }

        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(Parent.LocalToWorld, out Matrix4x4 inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? Turn : Quaternion.Normalize(Parent.Rotation * Turn);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Transform GetChild(int index) => children[index];

    /// <summary>Makes room for this many children, so objects moved here in a busy frame (pooled labels) grow no list.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public int GetSiblingIndex() => Parent == null ? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0 : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // The paint order of a canvas's children is their order.
        PaintedBy?.PaintChanged();
        if (Parent == null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names separated by "/" ("Canvas/life/bar").</summary>
    public Transform? Find(string path)
    {
        // Walked segment by segment over the text: units look up their child objects every battle frame.
        Transform? current = this;
        ReadOnlySpan<char> rest = path;
        while (true)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> part = slash < 0 ? rest : rest[..slash];
            current = current.FindChild(part);
            if (current == null || slash < 0)
            {
                return current;
            }

            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Finds a descendant with the given name at any depth, depth first in child order.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform child in children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }

            Transform? found = child.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this transform under a new parent (or to the scene's roots when null).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException("An object cannot become a child of its own descendant.");
        }

        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;

        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent.hasChildren = Parent.children.Count > 0;
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }

        Parent = parent;
        GameObject.World.LayoutChanged();
        MarkWorldDirty();
        if (parent != null)
        {
            parent.children.Add(this);
            parent.hasChildren = true;
            GameObject.SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            Scenes.Scene scene = GameObject.Scene ?? GameObject.World.Scenes.ActiveSceneOrDefault;
            scene.AddRoot(GameObject);
            GameObject.SetSceneRecursive(scene);
        }

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }

        GameObject.RefreshActiveInHierarchy();
    }

    internal void DetachForDestroy()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent.hasChildren = Parent.children.Count > 0;
            Parent = null;
            GameObject.World.LayoutChanged();
            MarkWorldDirty();
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Turns the transform so its forward axis (+z) points at a world position.</summary>
    public void LookAt(Vector3 worldTarget)
    {
        Vector3 direction = worldTarget - Position;
        if (direction.LengthSquared() < 1e-8f)
        {
            return;
        }

        Rotation = LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-8f)
        {
            r = Vector3.UnitX;
        }

        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// The turn of Euler angles in degrees: yaw about y, pitch about x, roll about z, as
    /// <see cref="Quaternion.CreateFromYawPitchRoll"/> builds it. Written out with the scalar sine and cosine: the
    /// runtime's optimised form of that call switches to vector code that is compiled, on the main thread, the
    /// first time it runs (a 7–13 ms frame some 10 s into every run).
    /// </summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float halfToRad = MathF.PI / 360f;
        (float sr, float cr) = MathF.SinCos(degrees.Z * halfToRad);
        (float sp, float cp) = MathF.SinCos(degrees.X * halfToRad);
        (float sy, float cy) = MathF.SinCos(degrees.Y * halfToRad);
        return new Quaternion(
            (cy * sp * cr) + (sy * cp * sr),
            (sy * cp * cr) - (cy * sp * sr),
            (cy * cp * sr) - (sy * sp * cr),
            (cy * cp * cr) + (sy * sp * sr));
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (yaw about y, pitch about x, roll about z).
        const float toDeg = 180f / MathF.PI;
        float sinPitch = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
        float roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        return new Vector3(pitch * toDeg, yaw * toDeg, roll * toDeg);
    }

    private void MarkWorldDirty()
    {
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        worldVersion++;
        if (!hasChildren)
        {
            return;
        }

        // Over the list's storage: a bobbing model marks every limb under it each frame.
        foreach (Transform child in CollectionsMarshal.AsSpan(children))
        {
            child.MarkWorldDirty();
        }
    }

    private Transform? FindChild(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            if (name.SequenceEqual(child.GameObject.Name))
            {
                return child;
            }
        }

        return null;
    }
}
