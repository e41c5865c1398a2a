using System.Collections;

namespace Testing;

/// <summary>
/// Fills a world with what a game does every frame: objects that move and turn with their children, look their parts up, wait in
/// routines, and read world poses in their late steps. None of it should allocate once the world is steady.
/// </summary>
public static class BusyWorld
{
    public static void Fill(TestWorld world, int movers, int followersEach = 3)
    {
        for (var i = 0; i < movers; i++)
        {
            var mover = world.Spawn<Mover>();
            for (var j = 0; j < followersEach; j++) world.Spawn<Follower>(parent: mover);
        }
    }

    private sealed class Mover : Behaviour
    {
        private readonly List<Follower> followers = [];
        private readonly Waiter pause = Wait.Seconds(0.05f);
        private readonly Waiter reached;
        private int turns;

        public Mover() => reached = Wait.Until(() => turns % 3 == 0);

        protected override void OnStart() => StartRoutine(Pace());

        protected override void OnFixedStep() => Transform.LocalPosition += Vector3.Forward * Time.Delta;

        protected override void OnFrame()
        {
            Transform.Rotate(new Vector3(0, 1, 0));
            GetComponentsInChildren(followers);
            turns += followers.Count;
        }

        private IEnumerator Pace()
        {
            while (true)
            {
                yield return null;
                yield return pause;
                yield return reached;
            }
        }
    }

    private sealed class Follower : Behaviour
    {
        public Vector3 Seen { get; private set; }

        protected override void OnLateFrame() => Seen = Transform.Position + Transform.Forward;
    }
}
