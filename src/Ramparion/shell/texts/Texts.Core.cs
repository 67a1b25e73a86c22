namespace Ramparion.Shell;

// Start-up texts. Every text is declared on Lang and given in each language below it.

public abstract partial class Lang
{
    // Start-up
    public abstract string resetsoon { get; }
}

public sealed partial class LangEN
{
    // Start-up
    public override string resetsoon => "Resets soon";
}

public sealed partial class LangKR
{
    // Start-up
    public override string resetsoon => "곧 초기화됩니다";
}

public sealed partial class LangES
{
    // Start-up
    public override string resetsoon => "Se reinicia pronto";
}

public sealed partial class LangPR
{
    // Start-up
    public override string resetsoon => "Reinicia em breve";
}
