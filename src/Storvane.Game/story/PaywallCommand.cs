using System.Collections;
using System.Globalization;
using System.Text;
using Storvane.Engine;
using Storvane.Engine.Scenes;
using Storvane.Game.presentation;
using Storvane.Game.rewards;

namespace Storvane.Game.story;

/// <summary>
/// A row where the story stops until the server lets the player go on: it asks at once, takes the new
/// balance and plays on, or shows the price and the balance with the choice to try again, to earn free
/// diamonds or to leave the chapter. The row has no end command; a resumed chapter does not pay again.
/// </summary>
public sealed class PaywallCommand : Command
{
    /// <summary>The popup's message: {0} the price, {1} the balance, each followed by the gem.</summary>
    public const string MessageFormat = "You need {0} <sprite name=\"currency_gem\"> to continue to story!\nBalance: {1} <sprite name=\"currency_gem\">";

    private static readonly CompositeFormat Message = CompositeFormat.Parse(MessageFormat);

    public const string GetFreeDiamonds = "Get Free Diamonds";

    public const string Continue = "Continue";

    /// <summary>The price, shown and compared with the balance; the server decides what it charges.</summary>
    public int amount = 100;

    public int bookID;

    public int chapterID;

    public int rowID;

    public override void Execute(Component host) => host.StartTask(PayHeart());

    public override void Skip(Component host) => DialogueSystem.Instance?.ConfirmDone();

    /// <summary>Asks the server until it answers; 200 plays on with the new balance (and saves the chapter), any other code shows the price.</summary>
    public IEnumerator PayHeart()
    {
        var account = StoryAccount.Current;
        while (true)
        {
            var pay = account.ContinueBook(bookID, chapterID, rowID);
            yield return pay;
            if (pay.apiSuccess)
            {
                Log.Info(pay.resultCode.ToString(CultureInfo.InvariantCulture));
                if (pay.resultCode != 200)
                {
                    OpenPopup();
                    yield break;
                }

                account.KeyCount = pay.result;
                break;
            }

            yield return NetworkAlert.Show();
        }

        var runner = DialogueSystem.Instance;
        runner?.ConfirmDone();
        runner?.PlayRow();
        StoryAccount.SaveWithCurrentChapter();
    }

    /// <summary>The price popup: not enough diamonds (with free diamonds or leaving), or enough (go on, or leave).</summary>
    public void OpenPopup()
    {
        var story = Story.Instance;
        var balance = StoryAccount.Current.KeyCount;
        var message = string.Format(CultureInfo.InvariantCulture, Message, amount, balance);
        var price = amount.ToString(CultureInfo.InvariantCulture);
        Action leave = () => Story.Instance?.GoMenu();
        Action retry = () => DialogueSystem.Instance?.StartTask(PayHeart());
        if (balance < amount)
        {
            Show(story?.NotEnoughHeartPopup, new ModalPopupWithCancel.parameter(
                message, price, string.Empty, GetFreeDiamonds, string.Empty, null, () => DailyRewardOffer.OpenRewardPopup(retry), leave));
        }
        else
        {
            Show(story?.PayPopup, new ModalPopup.parameter(message, price, Continue, string.Empty, retry, leave));
        }
    }

    private static void Show(Popup? popup, object param)
    {
        if (popup != null)
        {
            PopupManager.Instance?.ShowPopup(popup, param);
        }
        else
        {
            Log.Error("The paywall has no popup to show: no story controller holds one");
        }
    }
}
