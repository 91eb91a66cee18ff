/*
 * Gives a service a start and an end for its owner to call.
 */
namespace QuorvexCommon.Quest.Scripts;

public interface IService
{
    void Initialize();

    void Dispose();
}
