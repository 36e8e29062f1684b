using Storvane.Engine;
using Storvane.Engine.Prefs;

namespace Storvane.Game.presentation;

/// <summary>
/// The reader's "reduce motion" choice, stored as the preference "REDUCEMOTION" (1 on; 0 or missing off): the
/// camera's sway and the idle loops hold their rest pose (see <see cref="AmbientMotion"/>).
/// </summary>
public static class ReduceMotion
{
    public const string PrefKey = "REDUCEMOTION";

    /// <summary>Applies the stored choice; done once at boot.</summary>
    public static void Load() => AmbientMotion.reduced = Prefs.GetInt(PrefKey, 0) != 0;

    /// <summary>Stores the reader's choice and applies it at once.</summary>
    public static void Set(bool on)
    {
        Prefs.SetInt(PrefKey, on ? 1 : 0);
        AmbientMotion.reduced = on;
    }
}
