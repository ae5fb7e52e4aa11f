using Strokewise.Engine;

namespace Strokewise.Shell.Boot;

/// <summary>A marker in the scene data; it does nothing.</summary>
public sealed class SellReadMe : Component;
