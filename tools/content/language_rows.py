# The language table's rows: key, then simplified Chinese, English, traditional Chinese,
# Japanese, French, Portuguese. "<n" is a line break, {0} a number filled in by the game.
ROWS = [
    ("get", "获得", "Get", "獲得", "獲得", "Obtenu", "Obteve"),
    ("ok", "确定", "OK", "確定", "OK", "OK", "OK"),
    ("weapon", "武器", "Weapons", "武器", "武器", "Armes", "Armas"),
    ("cooking", "烹饪", "Cooking", "烹飪", "料理", "Cuisine", "Cozinhar"),
    ("hunting", "狩猎", "Hunting", "狩獵", "狩り", "Chasse", "Caça"),
    ("netwrok_error", "网络连接失败，请检查网络后重试", "Network error. Please check your connection and try again.", "網路連線失敗，請檢查網路後重試", "ネットワークエラーです。接続を確認してもう一度お試しください。", "Erreur réseau. Vérifiez votre connexion et réessayez.", "Erro de rede. Verifique sua conexão e tente novamente."),
]
ROWS += [
    ("tip_title", "提示", "Notice", "提示", "お知らせ", "Info", "Aviso"),
    ("cancel", "取消", "Cancel", "取消", "キャンセル", "Annuler", "Cancelar"),
    ("watch_video", "看视频", "Watch video", "看影片", "動画を見る", "Voir la vidéo", "Ver vídeo"),
    ("loading", "加载中…", "Loading…", "載入中…", "読み込み中…", "Chargement…", "Carregando…"),
]
