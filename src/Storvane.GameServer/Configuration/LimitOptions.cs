namespace Storvane.GameServer.Configuration;

/// <summary>What one account may store; a save that would pass a limit is refused whole with result code 106.</summary>
public sealed class LimitOptions
{
    /// <summary>Story keys stored per account.</summary>
    public int KeysPerAccount { get; set; } = 1000;

    /// <summary>Story keys one save may carry.</summary>
    public int KeysPerSave { get; set; } = 256;

    public int KeyLength { get; set; } = 128;

    public int ValueLength { get; set; } = 512;
}
