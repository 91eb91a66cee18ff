namespace Engine.SceneManagement;

public enum LoadSceneMode
{
    /// <summary>Replace every open scene (objects marked persistent survive).</summary>
    Single,

    /// <summary>Open beside the scenes already open.</summary>
    Additive,
}
