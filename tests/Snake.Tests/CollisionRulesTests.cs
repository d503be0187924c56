/*
 * Checks what happens when a snake meets a wall, a body, a head or a pellet in a running match.
 * Most tests take the player and one computer snake from the helper, with chosen levels and chain
 * lengths, and call the collision methods directly, so no snake has to be steered into another.
 * The level decides who wins, a tie bounces, and a shield protects the weaker side. The pellet
 * tests instead place pooled pellets and run the arena grid's detection. Pooling matters
 * throughout, since heads, body parts and pellets come back as the same objects.
 */
using System.Numerics;
using D15;
using Engine;
using GameKit;

namespace Snake.Tests;

public class CollisionRulesTests
{
    /// <summary>The player and one computer snake with chosen levels and chain lengths, both in the running match.</summary>
    static (SnakeController Player, SnakeController Enemy) Pair(GameFixture f, float playerLevel, float enemyLevel, int enemyEntries = 10)
    {
        f.StartMatch();
        var enemy = f.Enemies().First();
        while (enemy.bodyParts.Count < enemyEntries) enemy.IncreaseLength();
        while (enemy.bodyParts.Count > enemyEntries) enemy.DecreaseLength();
        // Levels are written directly once the chain has its length, so level and length can be
        // chosen independently of each other.
        f.PlayerState.currentSnakeLevel = playerLevel;
        enemy.snakeStateManager!.currentSnakeLevel = enemyLevel;
        return (f.Player, enemy);
    }

    /// <summary>
    /// Counts pellets of one tag at a scale of exactly 2.5. Callers compare the count before and
    /// after a hit, so big pellets already in the arena do not disturb the result.
    /// </summary>
    static int BigPellets() => GameObject.FindObjectsByType<CircleTrigger>().Count(t => t.Tag == "Feed1.7" && t.Transform.LocalScale.X == 2.5f);

    static SnakeCollisionManager Hits(SnakeController c) => c.GetComponent<SnakeCollisionManager>()!;

    static CircleTrigger Trigger(Component c) => c.GetComponent<CircleTrigger>()!;

    [Fact]
    public void AWallPushesTheHeadBackAlongItsFacingAndAComputerSnakeTurnsRound()
    {
        using var f = new GameFixture();
        var (_, enemy) = Pair(f, 5, 5);
        var ai = enemy.GetComponent<AISnakeController>()!;
        ai.moveDirection = new Vector2(0.5f, 0);
        enemy.moveDirection = ai.moveDirection;
        // The head is turned to face along positive X, so being pushed back must lower its X. The
        // direction of 0.5 becomes -0.5 at once, while the push itself takes time and is over
        // within a quarter second.
        enemy.Transform.Rotation = QuaternionUtil.LookRotation(Vector3.UnitX, Vector3.UnitY);
        var start = enemy.Transform.Position;
        var wall = GameObject.FindObjectsByType<CircleTrigger>().First(t => t.Tag == "Wall");
        Hits(enemy).CollisionWall(wall);
        Assert.Equal(new Vector2(-0.5f, 0), ai.moveDirection);
        Assert.True(Hits(enemy).IsPushing);
        f.Host.RunSeconds(0.25f);
        Assert.False(Hits(enemy).IsPushing);
        Assert.True(enemy.Transform.Position.X < start.X - 2, "the head was not pushed back");
    }

    [Fact]
    public void AStrongerHeadCutsTheBodyAtTheTouchedPartAndEachLostPartBecomesABigPellet()
    {
        using var f = new GameFixture();
        var (player, enemy) = Pair(f, 30, 10, 10);
        var before = GameObject.FindObjectsByType<CircleTrigger>().Count(t => t.Tag == "Feed1.7" && t.Transform.LocalScale.X == 2.5f);
        // Touching index 4 of ten parts keeps indices 0 to 3 and loses 4 to 9. Four remain, the
        // new last one must be marked as the tail, and the six lost parts give six big pellets.
        Hits(player).CollisionSnakeBody(Trigger(enemy.bodyParts[4]));
        Assert.Equal(4, enemy.bodyParts.Count);
        Assert.True(enemy.bodyParts[^1].isTail);
        var after = GameObject.FindObjectsByType<CircleTrigger>().Count(t => t.Tag == "Feed1.7" && t.Transform.LocalScale.X == 2.5f);
        Assert.Equal(6, after - before);
    }

    /// <summary>
    /// The equal row fixes the boundary: cutting needs a strictly higher level, so 30 against 30
    /// bounces just as 10 against 30 does.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f)]
    [InlineData(30f, 30f)]
    public void AWeakerOrEqualHeadBouncesOffABodyAndCutsNothing(float playerLevel, float enemyLevel)
    {
        using var f = new GameFixture();
        var (player, enemy) = Pair(f, playerLevel, enemyLevel, 8);
        Hits(player).CollisionSnakeBody(Trigger(enemy.bodyParts[3]));
        Assert.Equal(8, enemy.bodyParts.Count);
        Assert.True(Hits(player).IsPushing);
    }

    [Fact]
    public void AShieldedWeakerSnakeLosesNothingAndTheStrongerOneBounces()
    {
        using var f = new GameFixture();
        var (player, enemy) = Pair(f, 30, 10, 8);
        enemy.snakeStateManager!.isShield = true;
        Hits(player).CollisionSnakeBody(Trigger(enemy.bodyParts[3]));
        Hits(player).CollisionSnakeHead(Trigger(enemy));
        Assert.Equal(8, enemy.bodyParts.Count);
        Assert.True(Hits(player).IsPushing);
        // The head's parent is the snake's root object, which is what gets destroyed when a snake
        // is eaten, so it must still be standing here.
        Assert.False(enemy.GameObject.Transform.Parent!.GameObject.IsDestroying);
    }

    [Fact]
    public void AStrongerHeadHalvesAWeakerComputerSnakeWhichThenGoes()
    {
        using var f = new GameFixture();
        var (player, enemy) = Pair(f, 30, 10, 10);
        // The parts are copied into a list before the hit, because the snake's own chain changes
        // as it is eaten and could not be inspected afterwards.
        var parts = enemy.bodyParts.Select(p => p.GameObject).ToList();
        var root = enemy.Transform.Parent!.GameObject;
        var drops = BigPellets();
        Hits(player).CollisionSnakeHead(Trigger(enemy));
        // Half of ten parts become big pellets, so the count rises by five.
        Assert.Equal(5, BigPellets() - drops);
        Assert.True(root.IsDestroying);
        // What was left of the chain rests in the pool for the next snake rather than going down with the root.
        Assert.All(parts, p => Assert.True(ObjectPool.Instance.IsPooled(p)));
        f.Host.RunFrames(2);
        Assert.Equal(10, f.Enemies().Count());
    }

    [Fact]
    public void AnEatenComputerSnakesHeadComesBackAsANewSnakeWithAFreshBody()
    {
        using var f = new GameFixture();
        var (player, enemy) = Pair(f, 60, 10, 10);
        var head = enemy.GameObject;
        // The pool key is read while the head is still in play and serves later to leave only
        // templates of this skin for spawning, which forces the pool to hand back this very head.
        var skin = ObjectPool.KeyOf(head);
        Hits(player).CollisionSnakeHead(Trigger(enemy));
        Assert.True(ObjectPool.Instance.IsPooled(head));
        f.Host.RunFrames(2);
        // The next spawn of that skin takes the same head and builds its chain from its new level.
        GameManager.instance!.enemyHeads.RemoveAll(h => h.Name != skin);
        GameManager.instance.RestartSpawnEnemy(40);
        f.Host.RunFrames(3);
        var reborn = head.GetComponent<SnakeController>()!;
        Assert.True(head.ActiveInHierarchy);
        Assert.True(reborn.IsInited);
        // A reused head must not keep its old chain: the entries follow from its new level's
        // length plus two, and they hang under the same parent as the head.
        Assert.Equal(reborn.snakeStateManager!.snakeLength + 2, reborn.bodyParts.Count);
        Assert.False(reborn.snakeStateManager.isDead);
        Assert.All(reborn.bodyParts, p => Assert.Same(head.Transform.Parent, p.Transform.Parent));
        f.Host.RunFrames(60);
        Assert.True(reborn.GetComponent<AISnakeController>()!.isStartMove);
        // The frames above give leftovers from the first life, such as old timers or contacts,
        // time to fail; an exception counted by the fixture fails the test with its text.
        Assert.True(f.Exceptions == 0, f.Errors);
    }

    [Fact]
    public void EqualHeadsBothBounce()
    {
        using var f = new GameFixture();
        var (player, enemy) = Pair(f, 12, 12, 6);
        enemy.Transform.Position = player.Transform.Position + new Vector3(1, 0, 0);
        // The contact is reported once from each side, as both snakes must end up bouncing and
        // neither may lose a part.
        Hits(player).CollisionSnakeHead(Trigger(enemy));
        Hits(enemy).CollisionSnakeHead(Trigger(player));
        Assert.True(Hits(player).IsPushing && Hits(enemy).IsPushing);
        Assert.Equal(6, enemy.bodyParts.Count);
    }

    [Fact]
    public void AnEatenPlayerIsOfferedOneReviveAndTheSecondTimeTheMatchEnds()
    {
        using var f = new GameFixture();
        var (player, enemy) = Pair(f, 5, 40, 6);
        Hits(player).CollisionSnakeHead(Trigger(enemy));
        Assert.True(GameObject.Find("ResurrectionPanel") != null);
        Assert.False(f.Gm.isGameOver);
        // The offer stops game time, so the match waits for the answer; accepting it sets the
        // scale back to one.
        Assert.Equal(0f, Time.TimeScale);
        f.Click("ReviveBtn");
        f.Host.RunFrames(2);
        Assert.True(f.Gm.isResurrectioned);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.PlayerState.isShield);
        // Long enough for the shield given at revival to run out, as a shielded player could not
        // be eaten again. Another offer may have opened meanwhile and is dismissed first.
        f.Host.RunSeconds(3.2f);
        if (f.Gm.isOpenedPanel) f.DismissOffer();
        Assert.False(f.PlayerState.isShield);
        Hits(player).CollisionSnakeHead(Trigger(enemy));
        Assert.True(f.Gm.isGameOver);
        Assert.False(f.Gm.isWin);
    }

    [Fact]
    public void ContactsWithAPooledObjectAreDroppedSoItsNextUseIsANewContact()
    {
        using var f = new GameFixture();
        f.StartMatch();
        var head = f.Player.Transform.Position;
        var pellet = ObjectPool.Instance.Get(ResourcesManager.Instance.GetResource("Feed1.0")!, head);
        var level = f.PlayerState.currentSnakeLevel;
        ArenaGrid.Current.Detect();
        Assert.Equal(level + 1, f.PlayerState.currentSnakeLevel, 3);
        Assert.False(pellet.ActiveSelf);
        // The pool returns the very object just eaten. If the grid still remembered the old
        // contact, it would see no new touch and the level would stay at one gained instead of
        // two.
        var again = ObjectPool.Instance.Get(ResourcesManager.Instance.GetResource("Feed1.0")!, f.Player.Transform.Position);
        Assert.Same(pellet, again);
        ArenaGrid.Current.Detect();
        Assert.Equal(level + 2, f.PlayerState.currentSnakeLevel, 3);
    }

    [Theory]
    [InlineData(1f, 0.5f, false)]
    [InlineData(2.5f, 0.5f, true)]
    public void APelletsReachGrowsWithItsScale(float scale, float gap, bool touches)
    {
        using var f = new GameFixture();
        f.StartMatch();
        var head = f.Player.Transform.Position;
        var headR = f.Player.GetComponent<CircleTrigger>()!.WorldRadius;
        var template = ResourcesManager.Instance.GetResource("Feed1.3")!;
        var r = template.GetComponent<CircleTrigger>()!.radius;
        // The centres lie the two unscaled radii plus the gap apart. At scale 1 the gap of 0.5
        // stays open; at 2.5 the pellet reaches 1.5 radii further, which closes it when its radius
        // is above a third.
        var pellet = ObjectPool.Instance.Get(template, head + new Vector3(0, 0, -(headR + r + gap)));
        pellet.Transform.LocalScale = new Vector3(scale);
        var level = f.PlayerState.currentSnakeLevel;
        ArenaGrid.Current.Detect();
        Assert.Equal(touches, f.PlayerState.currentSnakeLevel > level);
    }
}
