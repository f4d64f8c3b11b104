/*
 * Runs an action on friend data, for use inside an expression.
 */
using System;
using main;

namespace system.form;

internal static class FriendDataLet
{
    public static void Let(this FriendData data, Action<FriendData> action) => action(data);
}
