using System.Numerics;

namespace Curbside.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to the parent. The world is right-handed with +Y up; an
/// object's forward is its local +Z and its right is its local -X (what a viewer behind it sees on
/// the right). Angles in the public helpers are degrees.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    // World-to-local, made on demand: children placed in world space every step reuse it.
    private Matrix4x4 _inverseWorld = Matrix4x4.Identity;
    private bool _inverseValid;
    private Quaternion _worldRotation = Quaternion.Identity;
    private float _yaw;
    private bool _worldDirty = true;
    private bool _yawDirty = true;
    private int _changeCount;
    // The count was read while dirty: the next change must count again.
    private bool _countTaken;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }

    /// <summary>
    /// Grows whenever this transform's world pose may have changed (its own or an ancestor's local values).
    /// Equal counts mean the same world pose, so a reader can skip re-reading it. Reading it makes sure
    /// the next change counts, without working out the world pose.
    /// </summary>
    public int ChangeCount
    {
        get
        {
            // Flag this and its dirty ancestors instead of rebuilding their matrices: a flagged transform
            // passes its next change on even though it is already dirty.
            for (var t = this; t != null && t._worldDirty && !t._countTaken; t = t.Parent)
            {
                t._countTaken = true;
            }
            return _changeCount;
        }
    }

    /// <summary>Raised with every change this transform counts.</summary>
    internal ChangeFlag? Watcher { get; set; }

    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as yaw-pitch-roll Euler angles in degrees (x = pitch, y = yaw, z = roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                Recompute();
            }
            return _worldMatrix;
        }
    }

    private void Recompute()
    {
        // Scale * rotation * translation, written out: the rows of the rotation scaled, the position as the last row.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        if (s.X != 1f || s.Y != 1f || s.Z != 1f)
        {
            local.M11 *= s.X; local.M12 *= s.X; local.M13 *= s.X;
            local.M21 *= s.Y; local.M22 *= s.Y; local.M23 *= s.Y;
            local.M31 *= s.Z; local.M32 *= s.Z; local.M33 *= s.Z;
        }
        local.M41 = _localPosition.X;
        local.M42 = _localPosition.Y;
        local.M43 = _localPosition.Z;
        if (Parent == null)
        {
            _worldMatrix = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _worldMatrix = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Concatenate(_localRotation, Parent._worldRotation);
        }
        _worldDirty = false;
    }

    public Vector3 Position
    {
        // A root's world position is its local one, exactly as the matrix would hold it.
        get => Parent == null ? _localPosition : LocalToWorld.Translation;
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
            }
            else
            {
                LocalPosition = Vector3.Transform(value, Parent.WorldToLocal);
            }
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent == null)
            {
                return _localRotation;
            }
            if (_worldDirty)
            {
                Recompute();
            }
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Product of the scales up the chain (ignores rotation skew, which the game never uses).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Yaw in degrees about +Y; 0 faces +Z, 90 faces +X.</summary>
    public float Yaw
    {
        get
        {
            // Every change marks the yaw stale, even on a transform that is already dirty.
            if (_yawDirty)
            {
                var f = Forward;
                _yaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
                _yawDirty = false;
            }
            return _yaw;
        }
    }

    /// <summary>
    /// Places the object at a world position turned <paramref name="yawDegrees"/> about +Y, in one change.
    /// A root keeps the yaw it was given (wrapped to (-180, 180]), so reading <see cref="Yaw"/> back
    /// costs nothing; under a parent the yaw is worked out again when read.
    /// </summary>
    public void SetPositionAndYaw(Vector3 position, float yawDegrees)
    {
        var rotation = MathUtil.FromYawDegrees(yawDegrees);
        if (Parent != null)
        {
            Position = position;
            Rotation = rotation;
            return;
        }
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
        _yaw = MathUtil.WrapAngle(yawDegrees);
        _yawDirty = false;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    private Matrix4x4 WorldToLocal
    {
        get
        {
            if (_worldDirty)
            {
                Recompute();
            }
            if (!_inverseValid)
            {
                Matrix4x4.Invert(_worldMatrix, out _inverseWorld);
                _inverseValid = true;
            }
            return _inverseWorld;
        }
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the object so its forward points at <paramref name="target"/>, keeping +Y as up.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-10f)
        {
            return;
        }
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become its own descendant.");
            }
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var lossy = LossyScale;
        var owner = SceneObject;
        bool wasActive = owner.ActiveInHierarchy;
        SubtreeStamps.Mark(Parent?.SceneObject);
        SubtreeStamps.Mark(parent?.SceneObject);
        if (Parent != null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            owner.Scene?.RemoveRoot(owner);
        }
        Parent = parent;
        // A collider's rigidbody, and so who hears its triggers, can change with its parent.
        SceneObject.ListenersChanged();
        if (parent != null)
        {
            parent._children.Add(this);
            if (owner.Scene != parent.SceneObject.Scene)
            {
                SetSceneRecursive(parent.SceneObject.Scene);
            }
        }
        else
        {
            owner.Scene?.AddRoot(owner);
        }
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(lossy.X / ps.X, lossy.Y / ps.Y, lossy.Z / ps.Z);
        }
        MarkDirty();
        // Moving under a hidden parent hides the subtree (and out from under one shows it), with the usual callbacks.
        bool isActive = owner.ActiveInHierarchy;
        if (wasActive != isActive && owner.Scene is { IsLoaded: true })
        {
            owner.PropagateActiveChange(isActive);
        }
    }

    private void SetSceneRecursive(Scenes.Scene scene)
    {
        SceneObject.Scene = scene;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].SetSceneRecursive(scene);
        }
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    private void MarkDirty()
    {
        _yawDirty = true;
        SubtreeStamps.Mark(SceneObject);
        if (_worldDirty && !_countTaken)
        {
            // Children are already dirty whenever this is (they were marked with it).
            return;
        }
        _countTaken = false;
        _worldDirty = true;
        _inverseValid = false;
        _changeCount++;
        if (Watcher != null)
        {
            Watcher.Raised = true;
        }
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }
}
