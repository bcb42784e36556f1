namespace Quorvane.Data.Local;

/// <summary>How many levels of one upgrade were bought.</summary>
[Serializable]
public class IncrementalProperty
{
    public string m_Id = "";
    public int m_LevelIndex;
}
