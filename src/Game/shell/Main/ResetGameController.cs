/// <summary>A reset hook a control may be bound to; it does nothing.</summary>
public class ResetGameController : LivroVivo.Platform.Component
{
    public void GameReset() { }
}
