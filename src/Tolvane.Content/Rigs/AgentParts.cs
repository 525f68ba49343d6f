using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Rigs;

/// <summary>The objects of the agent's hierarchy that the agent's controller holds references to.</summary>
public sealed record AgentParts(
    SceneObject CharacterHolder,
    SceneObject Character,
    SceneObject AvatarHolder,
    SceneObject RayHolder,
    LineRenderer Ray,
    SceneObject RayParticles,
    SceneObject RayParticlesBlur,
    TrailRenderer Trail,
    ParticleSystem RunSmoke,
    ParticleSystem LandingSmoke,
    SceneObject Sleeping,
    ParticleSystem SmokeDeath,
    Material BurnedMaterial,
    BlobShadow Shadow)
{
    public const string RayHolderName = "ray_holder";

    /// <summary>The aiming pivot's height above the feet: the throwing hand's.</summary>
    public static readonly Vector3 RayHolderPosition = new(0f, 0.7f, 0f);

    /// <summary>
    /// Dresses <paramref name="root"/> (the agent's root, feet at its origin) with the facing node, the
    /// rig and avatar holder, the aiming pivot with its line and sparks, the effects and a soft shadow
    /// on the floor below. The root's body, colliders and controller are the game's to add.
    /// </summary>
    public static AgentParts Build(SceneObject root)
    {
        var facing = new SceneObject(AgentRig.FacingName);
        facing.Transform.SetParent(root.Transform, false);
        var character = AgentRig.BuildRigCharacter();
        character.Transform.SetParent(facing.Transform, false);
        var rayHolder = new SceneObject(RayHolderName);
        rayHolder.Transform.SetParent(facing.Transform, false);
        rayHolder.Transform.LocalPosition = RayHolderPosition;
        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = 0.38f;
        shadow.Opacity = 0.4f;
        return new AgentParts(
            facing,
            character,
            character.Transform.Find(AgentRig.AvatarHolderName)!.SceneObject,
            rayHolder,
            AgentEffects.AddRay(rayHolder),
            AgentEffects.AddRayParticles(rayHolder),
            AgentEffects.AddRayParticlesBlur(rayHolder),
            AgentEffects.AddSpeedTrail(root),
            AgentEffects.AddRunSmoke(root),
            AgentEffects.AddLandingSmoke(root),
            AgentEffects.AddSleeping(root),
            AgentEffects.AddSmokeDeath(root),
            AgentEffects.BurnedMaterial,
            shadow);
    }
}
