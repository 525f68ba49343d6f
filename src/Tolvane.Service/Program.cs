namespace Tolvane.Service;

/// <summary>tolvane-service: the game's web service with its report storage and balance page.</summary>
public class Program
{
    public static void Main(string[] args) => ServiceApp.Build(args).Run();
}
