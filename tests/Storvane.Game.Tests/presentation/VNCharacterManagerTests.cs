/*
 * Checks where the character manager puts characters on a stage of five slots, and how they enter,
 * leave, share a slot and bounce when they speak. A test loads characters, which start inactive,
 * places them by id with a slot, a depth and a duration, and runs the engine so that the moves
 * play out. Positions read before a frame has run show where a move starts; those read after its
 * duration show where it ends. The on-screen count and the active flag are checked apart, because
 * a leaving character drops out of the count before it is hidden.
 */
using System.Numerics;
using Storvane.Engine;
using Storvane.Engine.Tweening;
using Storvane.Game.presentation;

namespace Storvane.Game.Tests.presentation;

public sealed class VNCharacterManagerTests : IDisposable
{
    private readonly GameEngine engine = new();
    private readonly VNCharacterManager manager;

    public VNCharacterManagerTests()
    {
        manager = Characters.Manager();
        engine.Step(1f / 60f);
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Two_characters_in_a_slot_stand_a_spread_apart_and_a_third_joins_nearer_the_viewer()
    {
        var (ann, bea, cai) = Three();
        using var log = Log.Capture();
        // Both calls fall in the same frame. The first sends Ann to the slot's centre, and the
        // second lays the whole slot out again and sends her to -1.15 instead, so the newer move
        // must replace the one under way.
        manager.SetPosition("1", 2, 1f, 0.5f);
        manager.SetPosition("2", 2, 1f, 0.5f);
        engine.RunFor(0.5f);

        Near(new Vector3(-1.15f, -4f, -1f), ann.transform.position);
        Near(new Vector3(1.15f, -4f, -1.1f), bea.transform.position);
        // The log shows the targets of each layout, not the positions reached: Ann is listed at 0
        // while alone and at -1.15 once Bea has joined.
        Assert.Equal(
            ["Updating Position : 2 , count : 1", "Ann : (0.00, -4.00, -1.00)",
             "Updating Position : 2 , count : 2", "Ann : (-1.15, -4.00, -1.00)", "Bea : (1.15, -4.00, -1.10)"],
            log.Messages(LogLevel.Info));

        manager.SetPosition("3", 2, 1f, 0.5f);
        engine.RunFor(0.5f);
        // Neighbours stand 2.3 apart around the slot's centre, so three characters take -2.3, 0
        // and 2.3. Each later one in the slot's order is 0.1 nearer the viewer in z, from -1 to
        // -1.2.
        Near(new Vector3(-2.3f, -4f, -1f), ann.transform.position);
        Near(new Vector3(0f, -4f, -1.1f), bea.transform.position);
        Near(new Vector3(2.3f, -4f, -1.2f), cai.transform.position);
        Assert.Equal(3, manager.NumberOfOnScreenCharacter);
    }

    /// <summary>
    /// The scale is 1 / distance and z is -distance. With the usual height of -4 at distance 1, the
    /// heights here fit 4 - 8 / distance: 0 at distance 2 and -12 at distance 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 0f, -0.5f)]
    [InlineData(0.5f, 2f, -12f, -2f)]
    public void Depth_scales_a_character_and_lifts_or_lowers_it(float distance, float scale, float y, float z)
    {
        var (ann, _, _) = Three();
        manager.SetPosition("1", 2, distance, 0f);

        Near(new Vector3(scale, scale, 1f), ann.transform.localScale);
        Near(new Vector3(0f, y, z), ann.transform.position);
    }

    /// <summary>
    /// Entry point 0 lies at x -12 and entry point 1 at 12. Slots 0 and 3 use the first, slots 1, 2
    /// and 4 the second; the rows for character 4 pick slots that would otherwise use the second.
    /// </summary>
    [Theory]
    [InlineData("1", 0, -12f)]
    [InlineData("1", 1, 12f)]
    [InlineData("1", 2, 12f)]
    [InlineData("1", 3, -12f)]
    [InlineData("1", 4, 12f)]
    [InlineData("4", 1, -12f)]
    [InlineData("4", 4, -12f)]
    public void A_character_enters_from_the_entry_point_of_its_slot_and_character_4_always_from_entry_point_0(string id, int slot, float startX)
    {
        manager.AddCharacter(Characters.Template(id, "Someone"));
        var character = manager.GetCharacter(id)!;
        Assert.False(character.sceneObject.activeSelf);

        manager.SetPosition(id, slot, 1f, 1f);

        Assert.True(character.sceneObject.activeSelf);
        // No frame has run since the placement, so this is the start of the move: the character is
        // put at its entry point at once, already at the height and depth of its goal.
        Near(new Vector3(startX, -4f, -1f), character.transform.position);
        engine.RunFor(1f);
        Near(new Vector3(Characters.SlotX[slot], -4f, -1f), character.transform.position);
    }

    [Fact]
    public void A_character_that_leaves_a_shared_slot_stops_counting_at_once_and_the_others_close_up_while_it_goes()
    {
        var (ann, bea, cai) = Three();
        foreach (var id in new[] { "1", "2", "3" })
        {
            manager.SetPosition(id, 2, 1f, 0f);
        }

        manager.ExitScreen("2", 1, 0.4f);
        Assert.Equal(2, manager.NumberOfOnScreenCharacter);
        Assert.True(bea.sceneObject.activeSelf);

        engine.RunFor(0.2f);
        // Halfway through the 0.4 s Ann is between her place among three and her place among two,
        // so the others close up while Bea is still walking off.
        Assert.InRange(ann.transform.position.X, -2.3f, -1.15f);
        engine.RunFor(0.25f);
        Near(new Vector3(-1.15f, -4f, -1f), ann.transform.position);
        // Cai moves up from third to second in the order and so takes over Bea's z of -1.1 as well
        // as a new x.
        Near(new Vector3(1.15f, -4f, -1.1f), cai.transform.position);
        Assert.False(bea.sceneObject.activeSelf);
        Near(new Vector3(12f, -4f, -1.1f), bea.transform.position);
        Assert.False(manager.CharacterIsOnScreen("2"));
    }

    /// <summary>
    /// The exit begun first would end by hiding the character. Both cases run well past that
    /// moment, to show that a new placement cancels the pending hide, even when everyone was hidden
    /// in between.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_character_placed_again_while_it_leaves_stays_in_its_new_place(bool hiddenOnTheWay)
    {
        var (ann, _, _) = Three();
        manager.SetPosition("1", 1, 1f, 0f);
        manager.ExitScreen("1", 0, 0.4f);
        engine.RunFor(0.1f);
        if (hiddenOnTheWay)
        {
            manager.ExitAllCharacter();
        }

        manager.SetPosition("1", 3, 1f, 0.4f);
        engine.RunFor(1f);

        Assert.True(ann.sceneObject.activeSelf);
        Assert.True(manager.CharacterIsOnScreen("1"));
        Assert.Equal(1, manager.NumberOfOnScreenCharacter);
        Near(new Vector3(Characters.SlotX[3], -4f, -1f), ann.transform.position);
    }

    [Fact]
    public void Replacing_a_character_in_its_own_slot_moves_it_to_the_end_of_the_slots_order()
    {
        var (ann, bea, _) = Three();
        manager.SetPosition("1", 2, 1f, 0f);
        manager.SetPosition("2", 2, 1f, 0f);
        manager.SetPosition("1", 2, 1f, 0f);

        // The second placement takes Ann out of the slot's order and adds her at the end, so Bea
        // becomes first and moves to the left.
        Near(new Vector3(-1.15f, -4f, -1f), bea.transform.position);
        Near(new Vector3(1.15f, -4f, -1.1f), ann.transform.position);
    }

    [Fact]
    public void Hiding_all_deactivates_everyone_at_once_and_the_next_placement_enters_again()
    {
        var (ann, bea, _) = Three();
        manager.SetPosition("1", 0, 1f, 0f);
        manager.SetPosition("2", 3, 2f, 0f);
        manager.ExitAllCharacter();

        Assert.Equal(0, manager.NumberOfOnScreenCharacter);
        Assert.False(ann.sceneObject.activeSelf || bea.sceneObject.activeSelf);
        // Hiding keeps the last slot and depth of a character; only its presence on the stage is
        // cleared.
        Assert.Equal((3, 2f), (manager.loadedCharacters["2"].position, manager.loadedCharacters["2"].distance));

        manager.SetPosition("1", 1, 1f, 1f);
        // Ann was last in slot 0, but her new move starts at the entry point of slot 1 and not
        // from where she was hidden.
        Near(new Vector3(12f, -4f, -1f), ann.transform.position);
    }

    [Fact]
    public void The_speaker_bounces_whatever_the_case_of_the_name_but_not_while_moving()
    {
        var (ann, bea, _) = Three();
        manager.SetPosition("1", 0, 1f, 0f);
        manager.SetPosition("2", 4, 1f, 1f);
        engine.Step(1f / 60f);

        manager.DialogBounce("ANN");
        // Bea's placement takes 1 s and has barely begun, so this bounce is ignored. The same call
        // further down, after her move has ended, starts one.
        manager.DialogBounce("bea");
        engine.StepFrames(2);

        Assert.NotEqual(Vector3.One, ann.transform.localScale);
        Assert.True(Tweens.IsTweening(ann.transform));
        engine.RunFor(1f);
        Assert.Equal(Vector3.One, ann.transform.localScale);
        Assert.Equal(Vector3.One, bea.transform.localScale);
        Assert.False(Tweens.IsTweening(bea.transform));

        manager.DialogBounce("Bea");
        Assert.True(Tweens.IsTweening(bea.transform));
    }

    [Fact]
    public void Unknown_characters_slots_and_depths_are_told_apart_from_placements()
    {
        Three();
        using var log = Log.Capture();
        manager.SetPosition("9", 1, 1f, 0f);
        manager.ExitScreen("9", 0, 0f);
        manager.SetPosition("1", 7, 1f, 0f);
        manager.SetPosition("2", 1, 0f, 0f);

        // Only the bad slot and the bad depth are reported; the unknown id "9" passes without a
        // warning or an error. The sort puts the slot message first, so the check does not depend
        // on which level either message has.
        Assert.Equal(["There is no character slot 7: the stage has 5", "Character '2' cannot stand at depth 0; it stands at depth 1"],
            log.Messages(LogLevel.Warning).Concat(log.Messages(LogLevel.Error)).OrderByDescending(m => m.StartsWith("There", StringComparison.Ordinal)));
        Assert.False(manager.CharacterIsOnScreen("1"));
        // Depth 0 would make 1 / distance infinite, so the character is placed at depth 1 with
        // scale 1. The bad slot, by contrast, leaves its character off the stage.
        Assert.Equal(Vector3.One, manager.GetCharacter("2")!.transform.localScale);
        Assert.Equal(Vector3.Zero, manager.GetCharacterActualPosition("9"));
    }

    /// <summary>
    /// The ids follow the order of the names: Ann is "1", Bea "2" and Cai "3".
    /// </summary>
    private (VNCharacter, VNCharacter, VNCharacter) Three()
    {
        var c = Characters.Load(manager, "Ann", "Bea", "Cai");
        return (c[0], c[1], c[2]);
    }

    /// <summary>
    /// Allows a distance of 0.001, since tweened positions are sums of floats and need not hit the
    /// goal exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
