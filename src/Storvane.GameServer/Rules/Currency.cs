namespace Storvane.GameServer.Rules;

/// <summary>Balance arithmetic that stays within the 32-bit range the client reads.</summary>
internal static class Currency
{
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0, int.MaxValue);
}
