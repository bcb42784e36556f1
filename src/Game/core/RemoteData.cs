namespace Quorvane.Core.Data;

/// <summary>Base of the remote-configuration records.</summary>
[Serializable]
public abstract class RemoteData;
