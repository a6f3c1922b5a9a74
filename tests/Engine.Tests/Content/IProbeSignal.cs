namespace Engine.Tests.Content;

/// <summary>An interface a component implements, for interface-typed references.</summary>
public interface IProbeSignal
{
    string Signal { get; }
}
