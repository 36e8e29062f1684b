/*
 * Checks how JsonFieldReader copies JSON into existing objects by field name, and how BookList
 * finds books in what was read. GameConfig and BookList come from their Instance while the engine
 * field is alive, and xUnit builds the class, and so a new engine, for each test. The tests put
 * JSON over known starting values, then compare the fields that changed with those that had to
 * stay.
 */
using Storvane.Engine;
using Storvane.Game.server;

namespace Storvane.Game.Tests.server;

public sealed class GameConfigAndBookListTests : IDisposable
{
    /// <summary>
    /// Book 4 stands in categories 1 and 3 under different names, with an empty category between
    /// them, so a lookup by id shows which entry wins.
    /// </summary>
    private const string Catalogue = """
        {"banner_list":[{"banner_id":1,"book_id":7,"banner_image":"b.png"}],
         "category_list":[
           {"category_id":1,"category_name":"Main","book_list":[{"book_id":1,"category_id":1,"chapter_id":3,"released_chapter":5,"total_chapter":21,"book_name":"First"},{"book_id":4,"category_id":1,"book_name":"Shared"}]},
           {"category_id":2,"category_name":"Bonus","book_list":[]},
           {"category_id":3,"category_name":"Gallery","book_list":[{"book_id":4,"category_id":3,"book_name":"Shared later"}]}]}
        """;

    private readonly GameEngine engine = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        engine.Dispose();
    }

    [Fact]
    public void A_configuration_starts_at_version_0_0_0_and_answers_overwrite_only_the_fields_they_hold()
    {
        var config = GameConfig.Instance!;
        Assert.Equal("0.0.0", config.AssetBundle_Patch_Version);
        Assert.Equal(string.Empty, config.ServerTime);
        Assert.Same(engine.Scenes.persistentScene, config.sceneObject.scene);

        Assert.True(JsonFieldReader.Overwrite("""{"server_time":"2024-05-01 10:00:00","patch_version":"1.0.2","daily_reward_hearts":5,"unknown":[1,2]}""", config));
        // Names none of the first answer's fields, so 5 hearts and the server time must survive
        // it. The null leaves daily_refresh_time as the empty string.
        Assert.True(JsonFieldReader.Overwrite("""{"daily_reward_hearts_max_count":3,"show_redirect_gp_icon":true,"daily_refresh_time":null}""", config));

        Assert.Equal(("2024-05-01 10:00:00", "1.0.2", 5, 3, true, ""), (config.ServerTime, config.AssetBundle_Patch_Version, config.DailyRewardHearts, config.DailyRewardHeartsMaxCount, config.show_redirect_gp_icon, config.DailyRefreshTime));
    }

    /// <summary>
    /// The last case is cut off before its closing brace after a complete field. That field must
    /// not be written either, so a failed read leaves no partial change.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[{\"patch_version\":\"9.9.9\"}]")]
    [InlineData("\"patch_version\"")]
    [InlineData("null")]
    [InlineData("{\"patch_version\":\"9.9.9\"")]
    public void Text_that_is_not_a_json_object_fails_and_changes_nothing(string text)
    {
        var config = GameConfig.Instance!;
        config.patch_version = "1.0.2";
        Assert.False(JsonFieldReader.Overwrite(text, config));
        Assert.Equal("1.0.2", config.AssetBundle_Patch_Version);
    }

    [Fact]
    public void A_value_of_the_wrong_kind_keeps_the_field_and_is_logged()
    {
        var config = GameConfig.Instance!;
        // Three values do not fit: text for a number, a number for text, and 1e40, which is out of
        // range. Each costs one warning and its own field only; the fourth is still written as 4.
        Assert.True(JsonFieldReader.Overwrite("""{"daily_reward_hearts":"lots","server_time":12,"max_free_key_count":1e40,"each_free_key_time":4}""", config));
        Assert.Equal((0, "", 0, 4), (config.daily_reward_hearts, config.server_time, config.max_free_key_count, config.each_free_key_time));
        Assert.Equal(3, log.Messages(LogLevel.Warning).Count(m => m.StartsWith("JSON field \"", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_catalogue_finds_the_first_book_with_an_id_in_category_order()
    {
        var books = BookList.Instance!;
        Assert.Null(books.TryFindBook(1));

        Assert.True(JsonFieldReader.Overwrite(Catalogue, books));
        var first = books.TryFindBook(1)!;
        Assert.Equal((3, 5, 21, "First"), (first.bookChapterProgress, first.released_chapter, first.total_chapter, first.book_name));
        Assert.Equal("Shared", books.TryFindBook(4)!.book_name);
        Assert.Null(books.TryFindBook(99));
        Assert.Equal(7, books.banner_list[0].book_id);
        // The JSON gives book 4 no image; a text field left out reads as empty, not null.
        Assert.Equal(string.Empty, books.TryFindBook(4)!.book_image);
    }

    [Fact]
    public void Arrays_are_replaced_whole_and_arrays_left_out_are_kept()
    {
        var books = BookList.Instance!;
        JsonFieldReader.Overwrite(Catalogue, books);

        // The new category has no name and reads as empty rather than "Main", so array elements
        // are built afresh and not laid over the old ones.
        Assert.True(JsonFieldReader.Overwrite("""{"category_list":[{"category_id":5,"book_list":[{"book_id":9}]}]}""", books));
        Assert.Equal(5, Assert.Single(books.category_list).category_id);
        Assert.Equal(string.Empty, books.category_list[0].category_name);
        Assert.Single(books.banner_list);

        // An empty array counts as given and clears the list, unlike an array left out.
        Assert.True(JsonFieldReader.Overwrite("""{"category_list":[]}""", books));
        Assert.Empty(books.category_list);
        Assert.Null(books.TryFindBook(9));
        Assert.Single(books.banner_list);
    }

    [Fact]
    public void Records_can_be_read_fresh_and_nested_records_are_overwritten_in_place()
    {
        Assert.True(JsonFieldReader.TryRead<BookList.Category>("""{"category_id":2,"book_list":[{"book_id":3,"is_new":true}]}""", out var category));
        Assert.Equal((2, 3, true), (category.category_id, category.book_list[0].book_id, category.book_list[0].is_new));
        Assert.False(JsonFieldReader.TryRead<BookList.Category>("[]", out _));

        var holder = new Holder();
        JsonFieldReader.Overwrite("""{"inner":{"b":2},"list":[1,2,3]}""", holder);
        Assert.Equal((1, 2), (holder.inner.a, holder.inner.b));
        Assert.Equal([1, 2, 3], holder.list);
    }

    private sealed class Holder
    {
        /// <summary>
        /// The 1 is set here and not in Inner, so a newly built Inner would show 0. That is how the
        /// test tells overwriting in place from replacing.
        /// </summary>
        public Inner inner = new() { a = 1 };
        public List<int> list = [9];
    }

    private sealed class Inner
    {
        public int a;
        public int b = 5;
    }
}
