namespace Vintrel.Game;

/// <summary>One record of the animal table; each living animal holds its own copy, whose <see cref="hp"/> is what it has left.</summary>
public sealed class AnimalInfo
{
    /// <summary>Animal id; its model is the template "Animals/Animals" + id.</summary>
    public int id;
    public string name = "";
    /// <summary>Not read: an animal walks at its model's speed.</summary>
    public float moveSpeed;
    public int meatDrop;
    public float size;
    public int hp;
    /// <summary>Sound played when it dies; empty for none.</summary>
    public string diedVoiceName = "";

    public override string ToString() => $"AnimalInfo({id} {name} hp {hp})";
}

/// <summary>The animal table "Jsons/Animals": one object whose "animalInfo" holds the records.</summary>
public sealed class Animals
{
    public List<AnimalInfo> animalInfo = new();
}
