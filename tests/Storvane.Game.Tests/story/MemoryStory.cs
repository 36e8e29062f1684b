using Storvane.Engine.UI;
using Storvane.Game.scenes.story;
using Storvane.Game.story;

namespace Storvane.Game.Tests.story;

/// <summary>
/// The story scene's screen headless with the popups and the loading overlay, played by a player held in
/// memory (user "u1", the name "Nova", chapter 1 of book 1) whose saves arrive a frame later; a main menu
/// scene to go back to. Scripts are read from JSON and played on the screen's runner.
/// </summary>
internal sealed class MemoryStory : IDisposable
{
    public MemoryStory(int? balance = null, Storvane.Game.comforts.ReaderComforts? comforts = null)
    {
        Ui = new UiStage();
        Ui.Engine.Scenes.Register(Story.MainMenuScene, _ => { });
        Player = new InMemoryStoryAccount("u1", balance);
        Player.Set(PlayerName.Key, "Nova");
        StoryAccount.Use(Player);
        Comforts = comforts ?? Storvane.Game.comforts.ReaderComforts.InMemory();
        Screen = StoryScreen.Build(new StoryScreenOptions { PlaysChapter = false, Settings = new Storvane.Game.core.GameSettings { Comforts = Comforts } });
        Chapter = Player.Play(1, 1);
        Player.Saved += (_, keys) => Saves.AddRange(keys.Select(k => $"{k.dependency_key}={k.dependency_value}"));
        Runner.RowPlaying += Rows.Add;
        Ui.Step();
    }

    public UiStage Ui { get; }

    public InMemoryStoryAccount Player { get; }

    /// <summary>The reader's settings and rows read the screen uses.</summary>
    public Storvane.Game.comforts.ReaderComforts Comforts { get; }

    public StoryScreen Screen { get; }

    public Storvane.Game.server.PlayerAccount.ChapterStatus Chapter { get; }

    public DialogueSystem Runner => Screen.Stage.Runner;

    public ChoiceDialogueBox Choice => Screen.Stage.Ui.Choice;

    /// <summary>Every key value saved, in order, as "KEY=VALUE".</summary>
    public List<string> Saves { get; } = [];

    public List<int> Rows { get; } = [];

    public DialogueScript Load(string json)
    {
        var script = StoryTrace.Read(json);
        Player.ChargePaywallsOf(script);
        Runner.LoadScript(script);
        return script;
    }

    /// <summary>Presses a button through the event system, as a click does.</summary>
    public void Press(Button button) => Ui.Tap(button.rectTransform);

    public static Button ButtonOf(TextChoiceButton answer) => RectTransform.Of(answer.TextchoiceBackgroundObject!).GetComponent<Button>()!;

    public void Dispose() => Ui.Dispose();
}
