using Quorvane.Engine;

namespace Quorvane.Core.UI;

/// <summary>A tutorial hint: one visual shown and hidden, hidden again on every activation.</summary>
public class Tutorial : Behaviour
{
    public string m_Id = "";
    public SceneObject? m_TutorialObject;

    protected override void OnActivate() => Setup();

    public virtual void Setup() => Hide();

    public virtual void Show() => m_TutorialObject?.SetActive(true);

    public virtual void Hide() => m_TutorialObject?.SetActive(false);
}
