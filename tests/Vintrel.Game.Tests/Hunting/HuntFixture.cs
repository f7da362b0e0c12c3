using Vintrel.Engine;
using Vintrel.Game;
using Vintrel.Game.Tests.Core;

namespace Vintrel.Game.Tests.Hunting;

/// <summary>The booted game with helpers to start a hunt straight through its controller.</summary>
public sealed class HuntFixture : IDisposable
{
    public TestGame Game { get; }
    public World World => Game.World;

    public HuntFixture(bool fightGuideDone = true, Action<IPrefsStore>? seed = null)
    {
        Game = new TestGame(seedStore: s =>
        {
            if (fightGuideDone) s.SetInt(HuntGuide.HAVE_THROUGH_NEW_GUIDE + AnimalsManager.FIGHT_GUIDE, 1);
            seed?.Invoke(s);
        });
        Game.Step(2);
    }

    /// <summary>Makes the controller from its template and starts ground <paramref name="index"/>, as the ground choice does.</summary>
    public HuntingGroundManager StartHunt(int index, bool spawn = true)
    {
        var n = Util.Instantiate(HuntingGroundManager.TEMPLATE_PATH, null)!;
        var m = n.GetComponent<HuntingGroundManager>()!;
        m.InitHuntingGround(index);
        Game.Step();
        if (!spawn)
        {
            // a quiet field: no spawner, and the first wave taken away
            var s = AnimalsManager.Instance!;
            s.StopBornAnimals();
            foreach (var a in s.fieldAnimals.ToArray()) Node.Destroy(a.node);
            Game.Step();
        }
        return m;
    }

    public AnimalsManager Spawner => AnimalsManager.Instance!;

    /// <summary>Places one animal of table position <paramref name="position"/> in a lane, with the spawner's own code.</summary>
    public AnimalController Place(int position, int lane, float? z = null)
    {
        var s = Spawner;
        var keep = s.animalsAllowed;
        s.animalsAllowed = [s.AllAnimals.animalInfo[position]];
        var a = s.BornAnimal(lane)!;
        s.animalsAllowed = keep;
        if (z is float zz) a.node.position = a.node.position with { Z = zz };
        Game.Step();
        return a;
    }

    public void Dispose() => Game.Dispose();
}
