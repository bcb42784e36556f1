using Quorvane.Core.Utilities;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;

namespace Quorvane.Managers;

/// <summary>Sits in each level scene beside its virtual cameras and makes one of them live by priority.</summary>
[SingletonHome("the LevelManager object of the loaded level scene")]
public sealed class LevelManager : SingletonComponent<LevelManager>
{
    public RunnerController? m_RunnerController;

    public VirtualCamera[] m_Cams = [];

    protected override void OnStart() => ChangeCam(0);

    public void ChangeCam(int index)
    {
        foreach (var cam in m_Cams)
        {
            if (EngineObject.IsSet(cam))
                cam.Priority = 10;
        }
        if (index >= 0 && index < m_Cams.Length && EngineObject.IsSet(m_Cams[index]))
            m_Cams[index].Priority = 11;
    }
}
