/*
 * Computes the maximum flow between two nodes by pushing along breadth-first shortest paths until
 * none is left. Arcs live in flat arrays, chained per node through head and next. Callers add
 * arcs, call Run, then read Flow by arc id; Clear readies the same arrays for another network.
 * Arcs are stored in pairs, so id ^ 1 is the reverse of id.
 */
namespace Strokewise.Levels;

/// <summary>A small max-flow network (shortest augmenting paths) that can be cleared and rebuilt without allocating.</summary>
internal sealed class MaxFlow
{
    private readonly int[] head;
    private readonly int[] next;
    private readonly int[] to;
    private readonly int[] cap;
    private readonly int[] parentEdge;
    private readonly int[] queue;
    private int edgeCount;

    public MaxFlow(int nodes, int maxEdges)
    {
        head = new int[nodes];
        next = new int[2 * maxEdges];
        to = new int[2 * maxEdges];
        cap = new int[2 * maxEdges];
        parentEdge = new int[nodes];
        queue = new int[nodes];
        Clear();
    }

    public void Clear()
    {
        Array.Fill(head, -1);
        // The other arrays keep old values, which Link overwrites before any chain can reach them.
        edgeCount = 0;
    }

    /// <summary>Adds an arc and returns its id, whose flow <see cref="Flow"/> reports later.</summary>
    public int AddArc(int from, int toNode, int capacity)
    {
        var id = edgeCount;
        Link(from, toNode, capacity);
        Link(toNode, from, 0);
        return id;
    }

    /// <summary>
    /// The reverse arc starts at 0 and gains whatever is pushed: capacity 3 carrying 2 leaves 1
    /// here and 2 there.
    /// </summary>
    public int Flow(int arc) => cap[arc + 1];

    public int Run(int source, int sink)
    {
        var total = 0;
        while (true)
        {
            Array.Fill(parentEdge, -1);
            int qh = 0, qt = 0;
            queue[qt++] = source;
            // Marks the source as visited without an arc; -1 means unvisited, and real ids start
            // at 0.
            parentEdge[source] = -2;
            while (qh < qt && parentEdge[sink] == -1)
            {
                var u = queue[qh++];
                for (var e = head[u]; e >= 0; e = next[e])
                {
                    if (cap[e] <= 0 || parentEdge[to[e]] != -1) continue;
                    parentEdge[to[e]] = e;
                    queue[qt++] = to[e];
                }
            }
            if (parentEdge[sink] == -1) return total;
            var push = int.MaxValue;
            for (var v = sink; v != source; v = to[parentEdge[v] ^ 1]) push = Math.Min(push, cap[parentEdge[v]]);
            for (var v = sink; v != source; v = to[parentEdge[v] ^ 1])
            {
                cap[parentEdge[v]] -= push;
                cap[parentEdge[v] ^ 1] += push;
            }
            total += push;
        }
    }

    private void Link(int from, int toNode, int capacity)
    {
        to[edgeCount] = toNode;
        cap[edgeCount] = capacity;
        next[edgeCount] = head[from];
        head[from] = edgeCount;
        edgeCount++;
    }
}
