namespace Pegway.Engine.Animation;

public enum ParameterType { Float, Int, Bool, Trigger }

public sealed record AnimatorParameter(string Name, ParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false);

/// <summary>
/// The authored part of an animator, shared by every animator that uses it: parameters with their
/// defaults and layers of states. Built in code by the game's content.
/// </summary>
public sealed class AnimatorController(string name = "Controller")
{
    public string Name { get; } = name;
    public List<AnimatorParameter> Parameters { get; } = [];
    public List<AnimatorLayer> Layers { get; } = [];

    public AnimatorController AddBool(string name, bool defaultValue = false) => Add(new AnimatorParameter(name, ParameterType.Bool, DefaultBool: defaultValue));
    public AnimatorController AddTrigger(string name) => Add(new AnimatorParameter(name, ParameterType.Trigger));
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => Add(new AnimatorParameter(name, ParameterType.Float, DefaultFloat: defaultValue));
    public AnimatorController AddInt(string name, int defaultValue = 0) => Add(new AnimatorParameter(name, ParameterType.Int, DefaultInt: defaultValue));

    private AnimatorController Add(AnimatorParameter p)
    {
        Parameters.RemoveAll(x => x.Name == p.Name);
        Parameters.Add(p);
        return this;
    }

    public AnimatorLayer AddLayer(string name = "Base Layer")
    {
        var l = new AnimatorLayer(name);
        Layers.Add(l);
        return l;
    }
}
