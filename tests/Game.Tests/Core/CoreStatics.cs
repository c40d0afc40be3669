namespace Hexfront.Game.Tests.Core;

/// <summary>Tests that change the static state of the core services run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CoreStatics
{
    public const string Name = "Core statics";
}
