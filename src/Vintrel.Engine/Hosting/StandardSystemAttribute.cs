namespace Vintrel.Engine;

/// <summary>
/// Marks an engine <see cref="IFrameSystem"/> that every <see cref="EngineHost"/> installs
/// (event delivery, tweens, physics, animators...). The class needs a public constructor taking
/// either nothing or the <see cref="World"/>; the host adds it with <see cref="World.AddSystem"/>
/// and also installs it as a service of its own type, so <c>world.GetService&lt;TweenSystem&gt;()</c>
/// and <c>world.GetSystem&lt;TweenSystem&gt;()</c> both find it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StandardSystemAttribute : Attribute;
