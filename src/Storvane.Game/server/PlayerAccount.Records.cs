namespace Storvane.Game.server;

public sealed partial class PlayerAccount
{
    /// <summary>A story key with its value (unlocked keys, affinity marks, the player's name).</summary>
    public sealed class KeyValuePair
    {
        public string dependency_key = string.Empty;

        public string dependency_value = string.Empty;

        public KeyValuePair()
        {
        }

        public KeyValuePair(string key, string value)
        {
            dependency_key = key ?? string.Empty;
            dependency_value = value ?? string.Empty;
        }
    }

    /// <summary>One of the player's actions as the server records them; kept, never read.</summary>
    public sealed class ActionData
    {
        public string id = string.Empty;

        public string user_id = string.Empty;

        public string action_type = string.Empty;

        public string action_content = string.Empty;

        public string book_id = string.Empty;

        public string chapter_id = string.Empty;

        public string create_date = string.Empty;

        public string price = string.Empty;
    }

    /// <summary>Carries the account id a login ended with.</summary>
#pragma warning disable CS8981 // the event arguments keep the name their listeners know
    public sealed class loginEventArgs(string user_id) : EventArgs
#pragma warning restore CS8981
    {
        public string user_id { get; } = user_id;
    }
}
