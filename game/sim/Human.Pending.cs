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
        /// <summary>A free-use facility to visit; none for now.</summary>
        public MapChip? ChoiseFreeUseFacility(bool passer) => null;

        /// <summary>One tick of a facility visit; for now the visit is over at once.</summary>
        public bool Visit(int[] cmd) => true;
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
                RouteNode? best = null;
                long bestCost = long.MaxValue;
                short[] costs = cell.neighborRouteCost_[t];
                for (int j = 0; j < 4; j++)
                {
                    if (costs[j] < 0) continue;
                    int nx = x + DIRECT1[j][0], ny = y + DIRECT1[j][1];
                    if (ny < 0 || ny >= nodeMap.Length || nx < 0 || nx >= nodeMap[ny].Length) continue;
                    RouteNode n = nodeMap[ny][nx];
                    if ((n.flag_ & RouteNode.FLAG_FIX) == 0) continue;
                    long v = Math.Min((long)costs[j] + n.cost_, 0x7fffffff);
                    if (v >= bestCost) continue;
                    bestCost = v;
                    best = n;
                }
                if (best != null) return best;
            }
            return null;
        }

        /// <summary>A guest's appetite reached its maximum.</summary>
        public void AttainAppetite(Human human) { }
    }
}
