using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.Team;

namespace Tolvane.Game.Enemies;

/// <summary>A weapon chest on the route (tag "Chest", sphere trigger, "chest_appear" state); the level build sets how many weapons it gives.</summary>
public class Chest : Component
{
    public const string ChestTag = "Chest";
    public const string WeaponsFolder = "Weapons/";

    /// <summary>Early missions reward running into a chest twice over.</summary>
    public const int DoubledBelowMission = 10;

    /// <summary>Scale of a weapon model in a slot, relative to its own resize factor.</summary>
    private const float SlotScale = 0.85f;

    /// <summary>The glowing sphere around the chest, hidden when it is collected.</summary>
    public SceneObject? sphere;

    /// <summary>Idle glow, stopped when collected.</summary>
    public ParticleSystem? particles;

    /// <summary>Burst played when collected.</summary>
    public ParticleSystem? particles_gained;

    /// <summary>Weapon slots inside the chest; each shows one weapon model.</summary>
    public SceneObject[] bullets = [];

    /// <summary>Weapons the chest gives.</summary>
    public int bullets_count;

    /// <summary>Set by automatic play when its aim ray has picked this chest.</summary>
    public bool detected;

    private bool initiated;

    // The collider goes at the end of the frame; a second contact in the same frame must not pay again.
    private bool gained;

    public bool Initiated => initiated;

    public bool IsGained => gained;

    /// <summary>Collects the chest: its weapons join the agent's supply and fly out of it.</summary>
    public void Gained()
    {
        if (gained)
        {
            return;
        }

        gained = true;
        AudioManager.Instance?.PlaySound("bullets", 100);
        sphere?.SetActive(false);
        particles?.Stop();
        particles_gained?.Play();

        if (InventoryManager.instance is { } inventory)
        {
            inventory.bullets += bullets_count;
            inventory.total_bullets += bullets_count;
        }

        World.Destroy(GetComponent<SphereCollider>());

        var random = World.Random;
        foreach (var slot in bullets)
        {
            if (!slot.IsAlive())
            {
                continue;
            }

            World.Destroy(slot, 2f);
            World.Tweens.Move(slot.Transform, slot.Transform.Position + new Vector3(0f, 8f, 0f), random.Range(0.75f, 1.5f), Ease.QuadIn);
        }

        World.Destroy(SceneObject, 4f);
    }

    protected override void FrameTick()
    {
        if (initiated || GameManager.instance is not { game_started: true })
        {
            return;
        }

        initiated = true;
        FillSlots();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (gained || other.Tag != PlayerManager.PlayerTag)
        {
            return;
        }

        if (ProgressManager.instance is { } progress && progress.level < DoubledBelowMission)
        {
            bullets_count *= 2;
        }

        Gained();
    }

    /// <summary>Each slot shows the selected agent's own weapon.</summary>
    private void FillSlots()
    {
        var tool = InventoryManager.instance?.GetCurrentTool();
        foreach (var slot in bullets)
        {
            if (!slot.IsAlive())
            {
                continue;
            }

            World.Destroy(slot.GetComponent<MeshRenderer>());
            if (tool is null || World.Instantiate(WeaponsFolder + tool, slot.Transform) is not { } model)
            {
                continue;
            }

            if (model.GetComponent<Weapon>() is { } weapon)
            {
                model.Transform.LocalRotation = MathUtil.Euler(weapon.rotation);
                model.Transform.LocalScale *= weapon.resize * SlotScale;
                World.Destroy(weapon);
            }

            model.Transform.LocalPosition = Vector3.Zero;
        }
    }
}
