namespace Ramparion.Shell;

// Online services: the version check. Every text is declared on Lang and given in each language below it.

public abstract partial class Lang
{
    // Version check
    public abstract string surummevcut { get; }
    public abstract string surumsubtitle { get; }
    public abstract string updateit { get; }
}

public sealed partial class LangEN
{
    // Version check
    public override string surummevcut => "A new version is available!";
    public override string surumsubtitle => "You can access newly added content and weekly rankings.";
    public override string updateit => "Update";
}

public sealed partial class LangKR
{
    // Version check
    public override string surummevcut => "새 버전이 출시되었습니다!";
    public override string surumsubtitle => "새로 추가된 콘텐츠와 주간 랭킹을 이용할 수 있습니다.";
    public override string updateit => "업데이트";
}

public sealed partial class LangES
{
    // Version check
    public override string surummevcut => "¡Hay una nueva versión disponible!";
    public override string surumsubtitle => "Podrás acceder al contenido nuevo y a la clasificación semanal.";
    public override string updateit => "Actualizar";
}

public sealed partial class LangPR
{
    // Version check
    public override string surummevcut => "Uma nova versão está disponível!";
    public override string surumsubtitle => "Você poderá acessar o novo conteúdo e o ranking semanal.";
    public override string updateit => "Atualizar";
}
