namespace Halcor.Client;

/// <summary>An empty component, for scenes that need one to carry.</summary>
// The name that test scenes know it by.
#pragma warning disable CS8981
public sealed class test : Behaviour
#pragma warning restore CS8981
{
}
