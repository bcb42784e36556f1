namespace Quorvane.Core.Data;

/// <summary>One cached remote payload: the key and the JSON text last fetched for it.</summary>
[Serializable]
public class RemoteOutPut
{
    public string m_Key = "";
    public string m_OutPut = "";
}
