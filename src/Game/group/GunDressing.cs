namespace Quorvane.Content;

/// <summary>The characters' guns' dressing (see <see cref="GameDressing"/>).</summary>
public static class GunDressing
{
    /// <summary>A character's gun: a muzzle flash and a shot sound at every shot, and a flash each time a model above the first comes out.</summary>
    public static void Gun(GunController gun)
    {
        if (!GameDressing.Enabled)
            return;
        gun.m_ShootFeedbacks = GameFeedbacks.Shot(gun.SceneObject, gun.m_BulletExitTr);
        // The gun controller swaps models by switching them on, so each model answers its own coming out. The first
        // model is the one a character starts with: it does not announce itself. Made ready now, not at the first
        // change in the middle of play.
        for (var i = 1; i < gun.m_Guns.Length; i++)
        {
            var evolution = GameFeedbacks.GunEvolution(gun.m_Guns[i].SceneObject);
            evolution.PlayOnActivation = true;
            evolution.Initialization();
        }
    }
}
