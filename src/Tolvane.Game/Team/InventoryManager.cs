/*
 * Keeps the agents, their energy and the purse in memory and mirrors them to the preference store.
 * At start it sets the constants, loads the purse, builds the roster and reads the clock, and only
 * then restores a returning player or sets up a new one, because each step uses the ones before.
 * Each frame then compares every hired agent's energy clock with the wall clock and passes due
 * units to the UI. The selected agent's values are also held as copies in fields of their own,
 * which SelectCharacter refreshes and the energy methods keep in step.
 */
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Preferences;
using Tolvane.Game.Level;
using Tolvane.Game.Services;
using Tolvane.Game.UI;

namespace Tolvane.Game.Team;

/// <summary>
/// The squad and the purse: the roster with recruitment, levels and energy, coins, crystals and
/// coffee, the weapon counters of the current mission and the prices of the economy. Every
/// lasting value is written to the preference store as it changes; energy comes back on the
/// wall clock, also while the game is closed.
/// </summary>
public class InventoryManager : Component
{
    public const string MoneyKey = "money";
    public const string CrystalsKey = "crystals";
    public const string CoffeeKey = "coffee";
    public const string CharactersKey = "characters";
    public const string ActiveCharacterKey = "active_character";

    /// <summary>The highest agent level; the weapons per tap and their spacing are given for 1..5.</summary>
    public const int MaxCharacterLevel = 5;

    /// <summary>The most any counter of the purse holds: nine digits, far below where a reward could overflow it.</summary>
    public const int MaxPurse = 999_999_999;

    /// <summary>The first start-up spreads the agents' energy clocks up to this many seconds into the future.</summary>
    public const int FirstTickSpread = 9;

    /// <summary>
    /// Indexed by level - 1, so level 3 gives 0.16; a higher MaxCharacterLevel needs more entries
    /// here and a wider range check in SelectCharacter.
    /// </summary>
    private static readonly float[] BulletsGapByLevel = [0.1f, 0.2f, 0.16f, 0.13f, 0.1f];

    /// <summary>
    /// Null until OnStarted has run, which is why callers reach it with a null check.
    /// </summary>
    public static InventoryManager? instance;

    public List<Character> characters_list = [];
    public string character = "";
    public int character_id;
    public int bullets;
    public int bullets_per_shot;
    public float bullets_gap;
    public float bullets_extra_rate_default = 1.75f;
    public float bullets_extra_rate = 1.75f;
    public int bullets_on_target;
    public int total_bullets;
    public int player_level;
    public int seconds_recovery = 1200;
    public int current_time;
    public int money;
    public int crystals;
    public int coffee;
    public int character_energy;
    /// <summary>
    /// The capacity at level 1; GetCharacterMaxEnergy adds one for each further level.
    /// </summary>
    public int character_energy_max = 5;
    public int energy_per_level = 1;
    public int crystals_skip_mission = 20;
    public int crystals_upgrade = 10;
    public int crystals_upgrade_increment = 5;
    /// <summary>
    /// Also the coins a new purse starts with, see LoadPurse.
    /// </summary>
    public int coins_hire = 950;

    private readonly DateTime epochStart = DateTime.UnixEpoch;

    private IPreferenceStore Prefs => World.Preferences;

    private Character Selected => characters_list[character_id];

    /// <summary>The preference key of one agent's value: "c" + id + suffix ("_status", "_energy", ...).</summary>
    public static string CharacterKey(int id, string suffix) => "c" + id + suffix;

    /// <summary>
    /// Copies the agent's avatar, energy, level and weapon figures into the fields and stores the
    /// id. The copies do not follow the agent by themselves, so a level change has to be followed
    /// by another call, as in UpgradeCharacterLevel.
    /// </summary>
    public void SelectCharacter(int char_id)
    {
        character_id = char_id;
        Prefs.SetInt(ActiveCharacterKey, char_id);
        var agent = characters_list[char_id];
        character = agent.avatar;
        character_energy = agent.energy;
        player_level = agent.level;
        if (agent.level is >= 1 and <= 5)
        {
            bullets_per_shot = agent.level;
            bullets_gap = BulletsGapByLevel[agent.level - 1];
        }

        // Adds 0.1 per level above the first: level 3 gives 1.75 + 0.2 = 1.95.
        bullets_extra_rate = bullets_extra_rate_default + ((agent.level - 1) * 0.1f);
    }

    /// <summary>
    /// Puts the first agent in the team with a single unit of energy and selects it. The second
    /// stays unrecruited but gets order -1, ahead of the shuffled orders that start at 0, so
    /// GetNextCharacterToUnlock finds it first.
    /// </summary>
    public void SetDefaultChartacters(string char_1, string char_2)
    {
        var first = FindByAvatar(char_1);
        var second = FindByAvatar(char_2);
        characters_list[first].status = 2;
        Prefs.SetInt(CharacterKey(first, "_status"), 2);
        characters_list[first].energy = 1;
        Prefs.SetInt(CharacterKey(first, "_energy"), 1);
        characters_list[second].order = -1;
        Prefs.SetInt(CharacterKey(second, "_order"), -1);
        SelectCharacter(first);
    }

    public void UpdateCharacterStatus(int i, int status)
    {
        characters_list[i].status = status;
        Prefs.SetInt(CharacterKey(i, "_status"), status);
    }

    /// <summary>
    /// Tries the orders from -1 up and returns the roster index of the first unrecruited agent, or
    /// -1 when none is left. Orders whose agent is already freed are passed over, and if two agents
    /// share an order the lower index wins.
    /// </summary>
    public int GetNextCharacterToUnlock()
    {
        for (var o = -1; o <= 15; o++)
        {
            for (var i = 0; i < characters_list.Count; i++)
            {
                if (characters_list[i].order == o && characters_list[i].status == 0)
                {
                    return i;
                }
            }
        }

        return -1;
    }

    public void UpgradeCharacterLevel()
    {
        var agent = Selected;
        // Charged before the level rises, since the price depends on the old level: 10 crystals
        // from level 1 to 2, 20 from level 3 to 4. Raising the level first would charge 5 more.
        UpdateCrystals(-(crystals_upgrade + (crystals_upgrade_increment * (agent.level - 1))));
        agent.level++;
        Prefs.SetInt(CharacterKey(character_id, "_level"), agent.level);
        // Capacity also grows by one per level, so a full agent stays exactly full.
        agent.energy += energy_per_level;
        Prefs.SetInt(CharacterKey(character_id, "_energy"), agent.energy);
        SelectCharacter(character_id);
    }

    /// <summary>
    /// A full recovery fills the agent and takes one coffee; a partial one takes none here.
    /// </summary>
    public void DrinkCoffee(bool full_recover)
    {
        var agent = Selected;
        var capacity = GetCharacterMaxEnergy(character_id);
        if (full_recover)
        {
            agent.energy = capacity;
            UpdateCoffee(-1);
        }
        else
        {
            // A quarter of the capacity, rounded up: 2 units of 5, 3 units of 9. The clamp below
            // cuts what exceeds the capacity.
            agent.energy += (int)MathF.Ceiling(capacity * 0.25f);
        }

        agent.energy = Math.Clamp(agent.energy, 0, capacity);
        character_energy = agent.energy;
        Prefs.SetInt(CharacterKey(character_id, "_energy"), agent.energy);
    }

    /// <summary>
    /// Applies no cap of its own; FrameTick compares the energy with the capacity before it hands a
    /// unit on.
    /// </summary>
    public void GainEnergyUnit(int char_id)
    {
        var agent = characters_list[char_id];
        agent.energy++;
        Prefs.SetInt(CharacterKey(char_id, "_energy"), agent.energy);
        if (char_id == character_id)
        {
            character_energy = agent.energy;
        }
    }

    /// <summary>
    /// Restarts the energy clock only when the agent was full. Below capacity a wait is already
    /// running, and restarting it would lose the time served: 1000 seconds into a 1200-second wait,
    /// the next unit stays 200 seconds away.
    /// </summary>
    public void DeductEnergy()
    {
        var agent = Selected;
        character_energy = agent.energy - 1;
        if (agent.energy == GetCharacterMaxEnergy(character_id))
        {
            // The first unit comes back a full period after the mission starts.
            agent.energy_update_time = current_time;
            Prefs.SetInt(CharacterKey(character_id, "_energy_update_time"), current_time);
        }

        agent.energy = character_energy;
        Prefs.SetInt(CharacterKey(character_id, "_energy"), agent.energy);
    }

    public int GetCharacterMaxEnergy(int char_id) => character_energy_max + characters_list[char_id].level - 1;

    /// <summary>
    /// Changes the coins in memory only; the next UpdateMoney stores the total with these included.
    /// </summary>
    public void GainMoneyReward(string type)
    {
        money += type switch
        {
            "enemy" or "rocket" or "bullet" => 1,
            "boss" => 15,
            _ => 0,
        };
    }

    public void UpdateMoney(int amount)
    {
        money += amount;
        Prefs.SetInt(MoneyKey, money);
    }

    public void UpdateCrystals(int amount)
    {
        crystals += amount;
        Prefs.SetInt(CrystalsKey, crystals);
    }

    public void UpdateCoffee(int amount)
    {
        coffee += amount;
        Prefs.SetInt(CoffeeKey, coffee);
    }

    public string GetCurrentTool() => Selected.tool;

    protected override void OnStarted()
    {
        instance = this;
        World.DontDestroyOnLoad(SceneObject);
        AssignConstants();
        LoadPurse();
        characters_list.AddRange(Roster.Create());
        current_time = ReadClock();
        if (Prefs.HasKey(CharactersKey))
        {
            LoadReturningPlayer();
        }
        else
        {
            FirstStartUp();
        }
    }

    protected override void FrameTick()
    {
        current_time = ReadClock();
        var onLaterMission = (ProgressManager.instance?.level ?? 0) >= 2;
        var ui = UIManager.instance;
        for (var i = 0; i < characters_list.Count; i++)
        {
            var agent = characters_list[i];
            // A clock still in the future gives a negative difference, so the agent simply waits.
            if (agent.status != 2 || current_time - agent.energy_update_time < seconds_recovery)
            {
                continue;
            }

            // The UI instance is static and may belong to another world, hence the world
            // comparison.
            if (agent.energy < GetCharacterMaxEnergy(i) && onLaterMission && ui.IsAlive() && ui!.SceneObject.World == SceneObject.World && ui.IsActiveAndEnabled)
            {
                ui.GainEnergyUnit(i);
            }

            World.Log.LogInformation("CHARACTER {Id} RECIEVED ENERGY UNIT", i);
            // Restarted even when no unit was given, so a full agent, or one without an active UI,
            // saves up no backlog.
            agent.energy_update_time = current_time;
            Prefs.SetInt(CharacterKey(i, "_energy_update_time"), current_time);
        }
    }

    private int ReadClock() => (int)(World.Clock.UtcNow - epochStart).TotalSeconds;

    /// <summary>
    /// Overwrites the field initialisers, so changing only the initialiser of one of these has no
    /// effect after start.
    /// </summary>
    private void AssignConstants()
    {
        character_energy_max = 5;
        energy_per_level = 1;
        crystals_skip_mission = 20;
        crystals_upgrade = 10;
        bullets = 0;
        bullets_extra_rate_default = 1.75f;
        bullets_extra_rate = 1.75f;
        seconds_recovery = 1200;
        crystals_upgrade_increment = 5;
        coins_hire = 950;
    }

    private void LoadPurse()
    {
        // Tests for the key, not the amount, so a purse spent down to 0 is not refilled.
        WriteIfMissing(MoneyKey, coins_hire);
        WriteIfMissing(CrystalsKey, 2);
        WriteIfMissing(CoffeeKey, 5);
        money = StoredInt.ReadClamped(Prefs, World.Log, MoneyKey, 0, MaxPurse);
        crystals = StoredInt.ReadClamped(Prefs, World.Log, CrystalsKey, 0, MaxPurse);
        coffee = StoredInt.ReadClamped(Prefs, World.Log, CoffeeKey, 0, MaxPurse);
    }

    private void WriteIfMissing(string key, int value)
    {
        if (!Prefs.HasKey(key))
        {
            Prefs.SetInt(key, value);
        }
    }

    private void LoadReturningPlayer()
    {
        var onFirstMission = ProgressManager.instance?.level == 1;
        for (var i = 0; i < characters_list.Count; i++)
        {
            var agent = characters_list[i];
            LoadAgent(i, agent);

            // Units earned while the game was closed; a time in the future gives none.
            var q = onFirstMission ? 0 : (current_time - agent.energy_update_time) / seconds_recovery;
            // Whole periods only, and none on mission 1. This catch-up covers agents outside the
            // team too, unlike FrameTick.
            if (q > 0)
            {
                agent.energy = Math.Clamp(agent.energy + q, 0, GetCharacterMaxEnergy(i));
                Prefs.SetInt(CharacterKey(i, "_energy"), agent.energy);
                // Moves the clock by the counted periods, not to now, so the remainder counts on:
                // 3000 seconds away give 2 units and leave 600 towards the next.
                agent.energy_update_time = Math.Clamp(agent.energy_update_time + (q * seconds_recovery), 0, current_time);
                Prefs.SetInt(CharacterKey(i, "_energy_update_time"), agent.energy_update_time);
            }
        }

        // An id that names no agent selects the first one in the team.
        var teamMember = characters_list.FindIndex(c => c.status == 2);
        // FindIndex gives -1 for an empty team, which Math.Max turns into agent 0.
        character_id = StoredInt.ReadOrDefault(Prefs, World.Log, ActiveCharacterKey, 0, Roster.Count - 1, Math.Max(teamMember, 0));
        SelectCharacter(character_id);
    }

    /// <summary>
    /// One agent's stored values, each brought into what the game can use: a status other than
    /// 0, 1 or 2 is "not recruited", the level is held to 1..5 and the energy to the capacity of
    /// that level, the unlock order to -1..15, and an energy clock before 1970 or later than the
    /// first start-up could have set it is restarted (at 0, from which the catch-up fills the
    /// agent; or now).
    /// </summary>
    private void LoadAgent(int i, Character agent)
    {
        agent.status = StoredInt.ReadOrDefault(Prefs, World.Log, CharacterKey(i, "_status"), 0, 2, 0);
        agent.level = StoredInt.ReadClamped(Prefs, World.Log, CharacterKey(i, "_level"), 1, MaxCharacterLevel);
        // Must follow the level, because the capacity is computed from it.
        agent.energy = StoredInt.ReadClamped(Prefs, World.Log, CharacterKey(i, "_energy"), 0, GetCharacterMaxEnergy(i));
        // Near int.MaxValue the addition would wrap to a negative limit, so the limit stops there.
        var latest = current_time > int.MaxValue - FirstTickSpread ? int.MaxValue : current_time + FirstTickSpread;
        agent.energy_update_time = StoredInt.Read(Prefs, World.Log, CharacterKey(i, "_energy_update_time"), 0, latest, v => v < 0 ? 0 : current_time);
        agent.order = StoredInt.ReadClamped(Prefs, World.Log, CharacterKey(i, "_order"), -1, Roster.Count - 1);
    }

    /// <summary>
    /// Selects nobody: the team is still empty, and SetDefaultChartacters makes the first selection
    /// once a country is picked.
    /// </summary>
    private void FirstStartUp()
    {
        Prefs.SetInt(CharactersKey, 1);
        var orders = Enumerable.Range(0, Roster.Count).ToList();
        var random = World.Random;
        for (var i = 0; i < characters_list.Count; i++)
        {
            var agent = characters_list[i];
            Prefs.SetInt(CharacterKey(i, "_status"), agent.status);
            Prefs.SetInt(CharacterKey(i, "_energy"), agent.energy);
            Prefs.SetInt(CharacterKey(i, "_level"), agent.level);
            agent.energy_update_time = current_time + random.Range(0, FirstTickSpread + 1);
            Prefs.SetInt(CharacterKey(i, "_energy_update_time"), agent.energy_update_time);
            // Draws without replacement, so no two agents get the same order: position 1 of [0, 1,
            // 2] gives 1 and leaves [0, 2].
            var position = random.Range(0, orders.Count);
            agent.order = orders[position];
            Prefs.SetInt(CharacterKey(i, "_order"), agent.order);
            orders.RemoveAt(position);
        }
    }

    /// <summary>
    /// An unknown avatar yields agent 0, so the index can be used directly on a filled roster.
    /// </summary>
    private int FindByAvatar(string avatar)
    {
        var index = characters_list.FindIndex(c => c.avatar == avatar);
        return index < 0 ? 0 : index;
    }
}
