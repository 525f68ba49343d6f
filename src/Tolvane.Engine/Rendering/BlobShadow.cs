using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// A soft dark disc on the floor under a character, where a real shadow would be. Every frame
/// it looks straight down for the floor (a ray against <see cref="FloorMask"/>, else the plane
/// y = <see cref="GroundHeight"/>); the disc shrinks and fades as the character rises, and hides
/// when no mesh renderer under the object that casts shadows is showing.
/// </summary>
public sealed class BlobShadow : Component
{
    public float Radius { get; set; } = 0.45f;

    /// <summary>Darkness of the disc's centre with the character on the floor, 0..1.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>Height above the floor at which the shadow has faded away.</summary>
    public float MaxDistance { get; set; } = 6f;

    /// <summary>Layers the downward ray may land on.</summary>
    public int FloorMask { get; set; } = ~Layers.MaskOf(Layers.Player, Layers.Enemy, Layers.Boss, Layers.UI, Layers.IgnoreRaycast);

    /// <summary>Whether the plane y = <see cref="GroundHeight"/> catches the shadow when the ray finds nothing.</summary>
    public bool UseGroundPlane { get; set; } = true;

    public float GroundHeight { get; set; }

    /// <summary>Where the ray starts, relative to the object's position.</summary>
    public Vector3 Offset { get; set; } = new(0, 0.5f, 0);

    public bool IsVisible { get; private set; }

    public Vector3 GroundPoint { get; private set; }

    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    public float CurrentRadius { get; private set; }

    public float CurrentOpacity { get; private set; }

    /// <summary>Finds the floor under the object now and sizes the disc.</summary>
    public void Project()
    {
        IsVisible = false;
        if (!HasVisibleCaster(Transform))
        {
            return;
        }

        var origin = Transform.Position + Offset;
        var reach = MaxDistance + Offset.Y;
        Vector3 ground;
        Vector3 normal;
        if (World.Physics.Raycast(origin, -Vector3.UnitY, out var hit, reach, FloorMask))
        {
            ground = hit.Point;
            normal = hit.Normal.LengthSquared() > 0 ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        }
        else if (UseGroundPlane && origin.Y >= GroundHeight && origin.Y - GroundHeight <= reach)
        {
            ground = new Vector3(origin.X, GroundHeight, origin.Z);
            normal = Vector3.UnitY;
        }
        else
        {
            return;
        }

        var height = MathF.Max(0, Transform.Position.Y - ground.Y);
        var t = MaxDistance > 0 ? Math.Clamp(height / MaxDistance, 0, 1) : 1;
        CurrentOpacity = Opacity * (1 - t);
        CurrentRadius = Radius * (1 - (0.5f * t));
        GroundPoint = ground;
        GroundNormal = normal;
        IsVisible = CurrentOpacity > 0.001f;
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);

    protected internal override void FrameTick() => Project();

    protected internal override void OnDisabled()
    {
        RenderRegistry.Of(World).Remove(this);
        IsVisible = false;
    }

    private static bool HasVisibleCaster(Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        var obj = t.SceneObject;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.ComponentAt(i) is MeshRenderer { CastsBlobShadow: true, IsActiveAndEnabled: true, Mesh: not null })
            {
                return true;
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            if (HasVisibleCaster(t.GetChild(i)))
            {
                return true;
            }
        }

        return false;
    }
}
