namespace Strokewise.Engine;

/// <summary>
/// Names the per-runtime values of plain types the game holds, so that their code is compiled
/// ahead of time with the engine: code another library instantiates from the engine's generics
/// over the framework's types is otherwise compiled at run time, on the first start of every run.
/// Never called.
/// </summary>
internal static class RuntimeLocalsOfPlainTypes
{
    internal static object[] All(Runtime runtime)
    {
        var flag = new RuntimeLocal<bool>(static () => false);
        var count = new RuntimeLocal<int>();
        var big = new RuntimeLocal<long>(static () => 0);
        flag.Value = !flag.Value;
        count.Value = count.Value + 1;
        big.Value = big.Value + 1;
        flag.Set(runtime, flag.Get(runtime));
        count.Set(runtime, count.Get(runtime));
        big.Set(runtime, big.Get(runtime));
        return [flag, count, big];
    }
}
