namespace Tolvane.Game.Services;

/// <summary>
/// The hidden testing control's two press counts, as the host read them from its configuration
/// (Testing:EnablePresses, Testing:DisablePresses): the first switches testing mode on, the
/// second, higher one off again. Counts that are missing or not in that order leave the control
/// without effect.
/// </summary>
public sealed record TestingSettings(int EnablePresses, int DisablePresses)
{
    public bool Usable => EnablePresses >= 1 && DisablePresses > EnablePresses;
}
