namespace HollowOfThorns.Networking;

/// <summary>Takes back a client's copy when the server unspawns it (for example returns it to a pool).</summary>
public delegate void UnspawnHandler(NetworkedObject identity);
