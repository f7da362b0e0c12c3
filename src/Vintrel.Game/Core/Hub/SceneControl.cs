using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>On the home set: the assistant's place "ChefPos", the home camera "Camera", and the figure now standing there.</summary>
public sealed class SceneControl : Behaviour
{
    public const string CHEF_POS = "ChefPos";
    public const string CAMERA = "Camera";

    public Node? chefPos;
    public Node? curAssistant;
    public Node? _camera;

    protected override void Awake()
    {
        chefPos = node.Find(CHEF_POS);
        _camera = node.Find(CAMERA);
    }

    protected override void Start() => RefreshAssistant();

    /// <summary>Replaces the figure at "ChefPos" with the one of the assistant at work.</summary>
    public void RefreshAssistant()
    {
        if (curAssistant != null)
        {
            Node.Destroy(curAssistant);
            curAssistant = null;
        }
        var data = AssistantManager.Instance?.GetCurUseAssistant();
        if (data == null || chefPos == null) return;
        var figure = Util.GetObjectByPath(data.modelPath);
        if (figure == null) return;
        figure.SetParent(chefPos);
        curAssistant = figure;
    }
}
