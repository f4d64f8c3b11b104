namespace velmo.tovin.util;

/// <summary>Negative when <paramref name="x"/> sorts before <paramref name="y"/>, 0 when equal, positive when after.</summary>
public delegate long CompareMethod<in T>(T x, T y);

/// <summary>Whether the element <paramref name="x"/> matches the key <paramref name="y"/>.</summary>
public delegate bool EqualsMethod<in TVal, in TKey>(TVal x, TKey y);

/// <summary>
/// Exchanges the elements at positions <paramref name="x"/> and <paramref name="y"/>. A sort given one calls it
/// instead of exchanging the two itself, so it may move parallel data along.
/// </summary>
public delegate void ChangeMethod(int x, int y);
