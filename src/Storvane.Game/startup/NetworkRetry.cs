using System.Collections;
using Storvane.Game.presentation;
using Storvane.Game.server;

namespace Storvane.Game.startup;

/// <summary>A server operation run again behind the network alert until it succeeds.</summary>
public static class NetworkRetry
{
    /// <param name="start">Starts one attempt.</param>
    /// <param name="succeeded">Whether an attempt that ended succeeded.</param>
    /// <param name="withIcon">Shows the loading icon while each attempt is on its way, hidden while the alert is up.</param>
    public static IEnumerator Until<T>(Func<T> start, Func<T, bool> succeeded, bool withIcon = false) where T : ServerOperation
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(succeeded);
        while (true)
        {
            if (withIcon)
            {
                LoadingBar.ShowIcon();
            }

            var operation = start();
            yield return operation;
            if (withIcon)
            {
                LoadingBar.HideIcon();
            }

            if (succeeded(operation))
            {
                yield break;
            }

            yield return NetworkAlert.Show();
        }
    }
}
