using Tolvane.Content.Enemies;
using Tolvane.Content.Weapons;
using Tolvane.Engine.Resources;
using Tolvane.Game.Enemies;
using Fx = Tolvane.Content.Effects.EffectTemplates;

namespace Tolvane.Content.Props;

/// <summary>
/// Registers the weapons, soldiers, set pieces and effects under their resource paths. Each is
/// built on its first load; the mission scene takes the effects it holds as references from
/// the builders of <see cref="Fx"/> directly.
/// </summary>
public static class PropContent
{
    public static void Register(ResourceStore store)
    {
        foreach (var weapon in WeaponTemplates.All)
        {
            store.Register(WeaponTemplates.PathOf(weapon.Tool), () => WeaponTemplates.Build(weapon));
        }

        store.Register(ThrownObject.Path, ThrownObject.Build);
        store.Register(SoldierTemplate.Path, SoldierTemplate.Build);
        store.Register(EnemyTemplates.EnemyPath, () => EnemyTemplates.Build(EnemyType.Normal));
        store.Register(EnemyTemplates.FlyingEnemyPath, () => EnemyTemplates.Build(EnemyType.Flying));
        store.Register(RocketTemplate.Path, RocketTemplate.Build);
        store.Register(PropTemplates.ChestPath, PropTemplates.BuildChest);
        store.Register(PropTemplates.BarrelPath, PropTemplates.BuildBarrel);
        store.Register(PropTemplates.BombPath, PropTemplates.BuildBomb);
        store.Register(Fx.ExplosionPath, Fx.BuildExplosion);
        store.Register(Fx.ExplosionParticlesPath, Fx.BuildExplosionParticles);
        store.Register(Fx.SmokeDeathPath, Fx.BuildSmokeDeath);
        store.Register(Fx.MuzzleFlashPath, Fx.BuildMuzzleFlash);
        store.Register(Fx.BurnedMaterialPath, () => Fx.BurnedMaterial);
    }
}
