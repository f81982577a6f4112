namespace PetGame.Services;

/// <summary>A scene's pet controller, as the rate dialog sees it: it shows the pet model again after a prompt.</summary>
public interface IPetModelHost
{
    void ShowPetModel();
}
