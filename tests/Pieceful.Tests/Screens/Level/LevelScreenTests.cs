/*
 * Enters levels by zero-based index and checks what loading sets up, what it clears from the level
 * before, and what it keeps in memory. Most tests go through a GameSession; the ones that need a
 * hand-made level load it by name in a BoardScene. The memory tests watch the resource store's
 * cache and a weak reference to a picture, so holding a strong reference in them would change the
 * outcome. The remaining tests press the reset and home buttons and count the adverts they ask
 * for.
 */
using Pieceful.Board;
using Pieceful.Core;
using Pieceful.Engine;
using Pieceful.Screens.Level;
using Pieceful.Tests.Core;

namespace Pieceful.Tests.Screens.Level;

/// <summary>Loading a level on the level screen: header, level objects, hint button, rhythm, buttons.</summary>
public sealed class LevelScreenTests
{
    [Fact]
    public void Level_zero_shows_its_number_and_name_the_answer_at_once_and_no_hint_button()
    {
        using var game = new GameSession().Loaded();
        var screen = game.Enter(0);
        Assert.Equal("Level 1", screen._levelId!.Value);
        Assert.Equal("Apple", screen._levelName!.Value);
        Assert.False(screen._TishiTransform!.GameObject.ActiveSelf);
        Assert.True(screen._topObject!.ActiveSelf);
        var answerPiece = screen._topObject.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!;
        // Half alpha lets the answer be seen as a guide beneath or over the pieces without passing
        // for them.
        Assert.Equal(0.5f, answerPiece.SharedMaterial!.Color.A);
        // Only the answer is veiled: the pieces keep the shared material.
        Assert.Equal(1f, game.Board.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.SharedMaterial!.Color.A);
        Assert.Contains("L_0", game.Events("level_start"));

        game.Host.Advance(0.6f);
        Assert.Equal("Tutorial1", game.Board._teachObject!.GetComponent<Animator>()!.CurrentState);
    }

    [Theory]
    [InlineData("cat")]
    [InlineData("12_cat")]
    [InlineData("12_cat_b")]
    public void The_record_name_chooses_the_template_folder(string name)
    {
        using var game = new GameSession().Loaded();
        // The record is changed before entering, as the folder is worked out from the name at
        // loading. All three spellings must lead to "cat": a leading number and a trailing suffix
        // are both dropped.
        GameSession.Manager.CheckpoinDictionary[20].name = name;
        var screen = game.Enter(20);
        Assert.NotNull(screen._bottomObject);
        Assert.Same(game.SceneRoot.Transform, screen._bottomObject!.Transform.Parent);
        Assert.Equal(MainUi.AnswerObjectName, screen._topObject!.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 1, 0), screen._bottomObject.Transform.LocalScale);
        var cat = Resources.Load<GameObject>("LevelPrefab/cat/source")!;
        // Compared by child names with the source template, since the level holds its own copy and
        // not the template object.
        Assert.Equal(cat.Transform.Children.Select(c => c.GameObject.Name), screen._bottomObject.Transform.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void The_fragment_count_leaves_out_the_special_answer_group()
    {
        using var scene = new Board.BoardScene();
        scene.Load("special");
        // The group is a direct child like the pieces, so a plain child count would be one too
        // high.
        int direct = scene.Answer.Transform.Children.Count(c => c.GameObject.Name != "_SpecialAnswer");
        Assert.Contains(scene.Answer.Transform.Children, c => c.GameObject.Name == "_SpecialAnswer");
        Assert.Equal($"x{direct}", scene.Screen._SuipianText!.Value);
    }

    [Fact]
    public void Unused_resources_are_released_on_every_24th_level_only()
    {
        using var game = new GameSession().Loaded();
        var store = game.Host.Runtime.Resources;
        game.Enter(22);
        game.Enter(23);
        // Taken after two ordinary levels have filled the cache, so the release on entering 24
        // shows as a drop.
        int before = store.CachedCount;
        game.Enter(24);
        int after24 = store.CachedCount;
        Assert.True(after24 < before, $"{after24} cached after level 24, {before} before");
        game.Enter(25);
        Assert.True(store.CachedCount > after24);
        game.Enter(0);
        // Zero is also a multiple of 24, yet entering it must not release anything, so the count
        // may not fall below that after level 24.
        Assert.True(store.CachedCount >= after24);
    }

    [Fact]
    public void Only_the_entered_levels_pictures_stay_cached()
    {
        using var game = new GameSession().Loaded();
        var store = game.Host.Runtime.Resources;
        string folder = LevelFolder.Of(PlayManger.Instance.CheckpoinDictionary[2].name);
        // Builds the store's path for one piece: relative to the root, with forward slashes and no
        // extension. Any picture in the folder serves, so the order of the files does not matter.
        string piece = "LevelPrefab/" + folder + "/pieces/" +
                       Path.GetFileNameWithoutExtension(Directory.GetFiles(Path.Combine(store.Root, "LevelPrefab", folder, "pieces"), "*.png")[0]);
        game.Enter(2);
        var first = store.Load<Texture2D>(piece);
        game.Enter(2);
        // Entering the same level again keeps its pictures, so the store hands back the very same
        // object.
        Assert.Same(first, store.Load<Texture2D>(piece));
        game.Enter(3);
        // Entering another level drops them, so this load has to make a new object.
        Assert.NotSame(first, store.Load<Texture2D>(piece));
    }

    [Fact]
    public void A_level_played_before_is_collected_a_second_after_the_next_one_loads()
    {
        using var game = new GameSession().Loaded();
        // The picture is reached only inside a helper that is not inlined, so no local of this
        // test keeps it alive.
        var played = EnterAndWatchAPiece(game, 2);
        game.Enter(3);
        // Collection is due a second after the next level loads; 1.2 s goes just past it.
        game.Host.Advance(1.2f);

        Assert.False(Alive(played), "the picture of a level played before is still held");
    }

    /// <summary>Enters the level and watches the picture of its first piece, without holding it.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Texture2D> EnterAndWatchAPiece(GameSession game, int level)
    {
        game.Enter(level);
        return new WeakReference<Texture2D>(game.Board.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
    }

    /// <summary>Looks without leaving the picture in a slot of the caller's frame, where it would stay held.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool Alive(WeakReference<Texture2D> picture) => picture.TryGetTarget(out _);

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(6, false)]
    [InlineData(8, true)]
    [InlineData(12, false)]
    [InlineData(24, false)]
    public void Every_fourth_level_but_not_every_third_runs_against_the_clock(int n, bool clock)
    {
        using var game = new GameSession().Loaded();
        // The rule is put in level numbers from one, while Enter takes the index from zero. Number
        // 8 divides by 4 and not by 3, so it has a clock; 12 divides by both, so it has none.
        var screen = game.Enter(n - 1);
        Assert.Equal(clock, screen.OT!.ActiveSelf);
        Assert.Equal(clock, screen.tip!.ActiveSelf);
        game.Host.Advance(3f);
        // By 3 s the banner has gone and the clock runs, if the level has one.
        Assert.Equal(clock, screen.startCountTime);
    }

    [Fact]
    public void What_one_level_left_on_the_screen_is_put_back_when_the_next_loads()
    {
        using var game = new GameSession().Loaded();
        var screen = game.Enter(0);
        // The beginner level's tutorial takes the return button away.
        Assert.False(screen._ReturnBtn!.ActiveSelf);

        game.Click("Btn_List");
        game.Enter(3);
        Assert.True(screen._ReturnBtn.ActiveSelf);
        Assert.True(screen.OT!.ActiveSelf);
        var piece = game.Board.Transform.GetChild(0).GameObject;
        // Moving a piece is what brings up the reset button, which the next level then has to
        // hide.
        game.Host.DragAndDrop(Shared.PiecePicking.PointThatPicks(piece)!.Value, GameLayout.BoardCentre);
        Assert.True(screen._ChongzhiObject!.ActiveSelf);

        game.Click("Btn_List");
        game.Enter(4);
        Assert.True(screen._ReturnBtn.ActiveSelf);
        Assert.False(screen._ChongzhiObject.ActiveSelf);
        Assert.False(screen.OT.ActiveSelf);
        // Longer than the banner and the 30 s together, so a clock left over from level 3 would
        // have opened the fail panel.
        game.Host.Advance(40f);
        Assert.False(screen.OT.ActiveSelf);
        Assert.Null(screen._PanelFail);
    }

    [Fact]
    public void Reset_asks_for_its_advert_then_sends_the_pieces_home_and_the_next_drag_is_not_lost()
    {
        using var scene = new Board.BoardScene(options: GameSession.Channel());
        scene.Load("pair");
        // The piece's place before the drag, to which the reset must return it.
        var start = scene.At("A");
        scene.Drop("A", new System.Numerics.Vector2(2f, 5f));
        Assert.True(scene.ResetButtonShown);

        scene.Session.Click(scene.Screen._ChongzhiObject!);
        Assert.False(scene.ResetButtonShown);
        // The advert is asked for by the press itself and has to be closed before the pieces' way
        // home is checked.
        Assert.Equal(1, scene.Session.CountOf("event", "ad_video_ready", "restart_game"));
        scene.Session.CloseAdvert();
        scene.Host.Advance(0.5f);
        Assert.True(System.Numerics.Vector2.Distance(start, scene.At("A")) < 0.01f);

        // The reset button's own release ended the reset, so the very next drag moves the piece.
        scene.Drop("A", new System.Numerics.Vector2(2f, 5f));
        Assert.True(System.Numerics.Vector2.Distance(new(2f, 5f), scene.At("A")) < 0.3f, $"the piece is at {scene.At("A")}");
    }

    [Theory]
    [InlineData(GameSession.AdvertChannel, 1)]
    [InlineData("oppo", 0)]
    [InlineData("Oppo", 1)]
    public void The_home_button_asks_for_its_advert_except_on_oppo(string channel, int adverts)
    {
        // The channel name is compared with regard to case: "oppo" skips the advert, "Oppo" does
        // not.
        using var game = new GameSession(options: GameSession.Channel(channel)).Loaded();
        game.Enter(20);
        game.Click("Btn_Home");
        Assert.Equal(adverts, game.CountOf("event", "ad_video_ready", "extra_win"));
        Assert.True(game.IsShown("LandUi"));
        // Going home also clears the level's pieces out of the scene, so none are left behind the
        // home screen.
        Assert.Null(game.SceneRoot.Transform.Find(MainUi.PieceObjectName));
    }
}
