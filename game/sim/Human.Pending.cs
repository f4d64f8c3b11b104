using System;
using game;
using main;
using velmo.tovin.util;

// Plain forms of rules that belong to the customers, the staff, the waiting lines and the shop's popularity. The
// person update and the interpreter call them; each one here goes when its full rule is written.

namespace game
{
    public partial class Human
    {
    }
}

namespace main
{
    public partial class AppData
    {
        /// <summary>The cheapest reached route node next to a cell, by the walk row and then the cost row (both for −1).</summary>
        public RouteNode? GetNearNeighborNode(RouteNode[][] nodeMap, int x, int y, int routeType)
        {
            MapChip? cell = map_?.GetMapChip(x, y);
            if (cell == null) return null;
            for (int t = routeType == -1 ? 0 : routeType; t <= (routeType == -1 ? 1 : routeType); t++)
            {
                RouteNode? best = CheapestStep(cell, nodeMap, t, out _);
                if (best != null) return best;
            }
            return null;
        }

        /// <summary>A guest's appetite reached its maximum.</summary>
        public void AttainAppetite(Human human) { }
    }
}
